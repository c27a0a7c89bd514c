using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes;

/// <summary>The building blocks every screen is made of: panels, texts from the phrase tables, icons and buttons.</summary>
internal static partial class Widgets
{
    public const int ButtonRadius = 36;
    public const int CardRadius = 48;

    /// <summary>A flat colour over the object's rect; it catches taps so that nothing below it gets them.</summary>
    public static Image Fill(SceneObject obj, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A rounded panel; nine-sliced so that the corners keep their radius at any size.</summary>
    public static Image Rounded(SceneObject obj, Color color, int radius)
    {
        var image = obj.AddComponent<Image>();
        image.Texture = ArtLibrary.RoundedRect(radius);
        image.Type = ImageType.Sliced;
        image.SliceBorder = Edges.All(ArtLibrary.RoundedRectBorder(radius));
        image.Color = color;
        return image;
    }

    /// <summary>A rounded card with a soft shadow under it, both children of <paramref name="parent"/>.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 size, Vector2 offset = default, Color? color = null)
    {
        var spread = ArtLibrary.ShadowSpread;
        var shadow = Ui.CreateObject(name + "Shadow", parent).Centered(size + new Vector2(2 * spread, 2 * spread), offset + new Vector2(0, -12));
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.Texture = ArtLibrary.Shadow;
        shadowImage.Type = ImageType.Sliced;
        shadowImage.SliceBorder = Edges.All(ArtLibrary.ShadowBorder);
        shadowImage.Color = Color.White.WithAlpha(0.9f);
        shadowImage.TakesTaps = false;
        var card = Ui.CreateObject(name, parent).Centered(size, offset);
        Rounded(card, color ?? Palette.Panel, CardRadius);
        return card;
    }

    /// <summary>
    /// A label whose words come from the phrase tables in the current language. It fits its rect in
    /// every language: it shrinks, then wraps (see <see cref="Fitted"/>); one that should try a single
    /// line first is made with <paramref name="wrap"/> false.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string phrase, float size = BodySize,
        Color? color = null, TextAlignment alignment = TextAlignment.UpperLeft, bool bold = false, bool wrap = true) =>
        Label<Text>(parent, name, phrase, size, color, alignment, bold, wrap);

    private static T Label<T>(SceneObject parent, string name, string phrase, float size,
        Color? color, TextAlignment alignment, bool bold, bool wrap = true) where T : Text, new()
    {
        var obj = Ui.CreateObject(name, parent);
        var text = obj.AddComponent<T>();
        text.FontSize = size;
        text.Color = color ?? Palette.Text;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Wrap = wrap;
        text.LineSpacing = 1.15f;
        text.TakesTaps = false;
        Fitted(text);
        obj.AddComponent<TarnLocalizedTextMesh>().PhraseName = phrase;
        return text;
    }

    /// <summary>
    /// Turns on the fitting mode: rather than overflow its rect, the text shrinks, to 60 % of its size
    /// but never below <see cref="LegibleSize"/>, and then wraps. Every label in a fixed box uses it.
    /// </summary>
    public static T Fitted<T>(T text) where T : Text
    {
        text.Fit = true;
        text.MinFontSize = Math.Min(text.FontSize, Math.Max(LegibleSize, text.FontSize * 0.6f));
        return text;
    }

    /// <summary>A text the code writes itself, fitted to its rect: no phrase component, so a language change never overwrites it.</summary>
    public static Text PlainText(SceneObject obj, float size, Color color, TextAlignment alignment, bool bold = false)
    {
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.TakesTaps = false;
        return Fitted(text);
    }

    /// <summary>
    /// A label for a vertical layout group: full width, as tall as its wrapped lines. It grows rather
    /// than shrinks, so it does not fit itself to its rect.
    /// </summary>
    public static Text Paragraph(SceneObject parent, string name, string phrase, float size = BodySize, Color? color = null, bool bold = false,
        TextAlignment alignment = TextAlignment.UpperLeft)
    {
        var text = Label(parent, name, phrase, size, color, alignment, bold);
        text.Fit = false;
        text.AutoHeight = true;
        text.SceneObject.Height(size * 1.4f);
        return text;
    }

    /// <summary>
    /// A paragraph whose phrase shows inline pictures: each quad tag of the phrase is covered by one of
    /// <paramref name="pictures"/>, in order.
    /// </summary>
    public static RichText PictureParagraph(SceneObject parent, string name, string phrase, params Texture[] pictures)
    {
        var text = Label<RichText>(parent, name, phrase, BodySize, null, TextAlignment.UpperLeft, false);
        text.Fit = false;
        text.AutoHeight = true;
        text.SceneObject.Height(BodySize * 1.4f);
        foreach (var picture in pictures)
        {
            // The rich text lays its quad images out itself; it shows them once it has placed them.
            var image = Icon(text.SceneObject, "Quad Image", picture, Color.White);
            image.SceneObject.SetActive(false);
        }
        return text;
    }

    /// <summary>A one-colour icon tinted by <paramref name="color"/>; it never takes taps.</summary>
    public static Image Icon(SceneObject parent, string name, Texture? texture, Color color)
    {
        var obj = Ui.CreateObject(name, parent);
        var image = obj.AddComponent<Image>();
        image.Texture = texture;
        image.Color = color;
        image.PreserveAspect = true;
        image.TakesTaps = false;
        return image;
    }

    /// <summary>A full-colour picture for a vertical layout group, at its own aspect ratio within the given height.</summary>
    public static Image Picture(SceneObject parent, string name, Texture texture, float height)
    {
        var image = Icon(parent, name, texture, Color.White);
        image.SceneObject.Height(height);
        return image;
    }

    /// <summary>A full-width picture painted when its screen is first shown.</summary>
    public static Image Picture(SceneObject parent, string name, Lazy<Texture> painting, float height)
    {
        var image = Icon(parent, name, null, Color.White);
        image.PaintedWhenShown = painting;
        image.SceneObject.Height(height);
        return image;
    }

    /// <summary>A rounded button with a centred label, or a centred row of icon and label.</summary>
    public static Button Button(SceneObject parent, string name, string phrase, ButtonStyle style, Texture? icon = null)
    {
        var obj = Ui.CreateObject(name, parent);
        Rounded(obj, style.Fill, ButtonRadius);
        var button = obj.AddComponent<Button>();
        button.HoverTint = new Color(1.08f, 1.08f, 1.08f);
        button.PressedTint = new Color(0.8f, 0.8f, 0.8f);
        if (style.Outline is { } outline)
        {
            var ring = Ui.CreateObject("outline", obj).Fill();
            var ringImage = Rounded(ring, outline, ButtonRadius);
            ringImage.TakesTaps = false;
            var inner = Ui.CreateObject("face", obj).Fill(4, 4, 4, 4);
            Rounded(inner, style.Fill, ButtonRadius - 4).TakesTaps = false;
            obj.GetComponent<Image>()!.Color = Color.Clear;
        }
        var label = Label(obj, "label", phrase, ButtonTextSize, style.Text, TextAlignment.MiddleCenter, bold: true, wrap: false);
        label.SceneObject.Fill(24, 0, 24, 0);
        if (icon is not null)
        {
            var iconRect = Icon(obj, "icon", icon, style.Text).SceneObject.Centered(new Vector2(64, 64)).Rect();
            var row = obj.AddComponent<IconLabelRow>();
            row.icon = iconRect;
            row.label = label;
        }
        return button;
    }

    /// <summary>A round button showing only an icon, such as the close cross in a screen's corner.</summary>
    public static Button RoundIconButton(SceneObject parent, string name, Texture icon, float diameter = 120)
    {
        var obj = Ui.CreateObject(name, parent);
        var disc = obj.AddComponent<Image>();
        disc.Texture = ArtLibrary.Circle;
        disc.Color = Palette.PanelRaised;
        var button = obj.AddComponent<Button>();
        button.HoverTint = new Color(1.15f, 1.15f, 1.15f);
        Icon(obj, "icon", icon, Palette.Text).SceneObject.Centered(new Vector2(diameter * 0.45f, diameter * 0.45f));
        obj.Rect().SizeDelta = new Vector2(diameter, diameter);
        return button;
    }

    /// <summary>A tinted disc with an icon on it, centred on the parent and moved by <paramref name="offset"/>.</summary>
    public static SceneObject Badge(SceneObject parent, Texture icon, Color accent, float diameter, Vector2 offset = default)
    {
        var badge = Ui.CreateObject("badge", parent).Centered(new Vector2(diameter, diameter), offset);
        var disc = badge.AddComponent<Image>();
        disc.Texture = ArtLibrary.Circle;
        disc.Color = accent.WithAlpha(0.18f);
        disc.TakesTaps = false;
        Icon(badge, "icon", icon, accent).SceneObject.Centered(new Vector2(diameter * 0.55f, diameter * 0.55f));
        return badge;
    }

    /// <summary>A button for a tile grid: a big icon above its label.</summary>
    public static Button Tile(SceneObject parent, string name, string phrase, Texture icon, Color accent)
    {
        var obj = Ui.CreateObject(name, parent);
        Rounded(obj, Palette.Panel, CardRadius);
        var button = obj.AddComponent<Button>();
        button.HoverTint = new Color(1.12f, 1.12f, 1.12f);
        button.PressedTint = new Color(0.85f, 0.85f, 0.85f);
        Badge(obj, icon, accent, 116).Place(Anchor.TopCentre, new Vector2(116, 116), new Vector2(0, -34));
        var label = Label(obj, "label", phrase, ButtonTextSize - 4, Palette.Text, TextAlignment.MiddleCenter, bold: true, wrap: false);
        label.SceneObject.BottomBand(26, 70, 16);
        return button;
    }
}
