using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace Sdk.Ads;

/// <summary>Small builders for the overlays' UI objects, in the overlay canvas's units.</summary>
internal static class OverlayUi
{
    public static readonly Color BadgeYellow = new(0.99f, 0.78f, 0.12f);
    public static readonly Color ActionGreen = new(0.16f, 0.68f, 0.33f);
    public static readonly Color Shade = new(0, 0, 0, 0.62f);

    /// <summary>A root object among the survivors with its own canvas, drawn and hit in the given layer.</summary>
    public static SceneObject Root(Player player, string name, int layer)
    {
        // Ads must draw even in a player whose UI nobody has asked for yet.
        UiSystem.Of(player);
        var root = Ui.CreateObject(player.Scenes.Survivors, name);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceWidth = OverlayCanvas.Width;
        canvas.ReferenceHeight = OverlayCanvas.Height;
        root.AddComponent<DrawLayer>().Order = layer;
        return root;
    }

    public static Image Fill(SceneObject obj, Color color, Texture? texture = null, bool preserveAspect = false, bool takesTaps = true)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Texture = texture;
        image.PreserveAspect = preserveAspect;
        image.TakesTaps = takesTaps;
        return image;
    }

    /// <summary>A text filling its object; texts never take taps, so taps reach the part below.</summary>
    public static Text Label(SceneObject obj, string content, float size, TextAlignment alignment, Color color, bool bold = false)
    {
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        text.Bold = bold;
        // Ad texts are shown as written: markup in them stays literal.
        text.RichText = false;
        text.TakesTaps = false;
        return text;
    }

    /// <summary>A coloured box with a centred caption that runs <paramref name="tapped"/>.</summary>
    public static SceneObject Button(SceneObject parent, string name, string caption, Anchor anchor, Vector2 size, Vector2 offset, Color back, Color fore, float fontSize, Action tapped)
    {
        var obj = Ui.CreateObject(name, parent).Place(anchor, size, offset);
        Fill(obj, back);
        obj.AddComponent<Button>().OnTap.AddListener(tapped);
        Label(Ui.CreateObject("caption", obj).Fill(), caption, fontSize, TextAlignment.MiddleCenter, fore, bold: true);
        return obj;
    }

    /// <summary>The yellow "Ad" (or "Test Ad") mark every ad carries.</summary>
    public static SceneObject Badge(SceneObject parent, string caption, Anchor anchor, Vector2 offset, float fontSize)
    {
        var width = fontSize * (0.75f + 0.62f * caption.Length);
        var obj = Ui.CreateObject("adBadge", parent).Place(anchor, new Vector2(width, fontSize * 1.6f), offset);
        Fill(obj, BadgeYellow, takesTaps: false);
        Label(Ui.CreateObject("caption", obj).Fill(), caption, fontSize, TextAlignment.MiddleCenter, Color.Black, bold: true);
        return obj;
    }
}
