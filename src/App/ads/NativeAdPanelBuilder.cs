using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin;

/// <summary>
/// Builds a native ad panel in a screen's "nativeAdSlot": the "Ad" badge, icon, headline, stars and
/// store, body, big image and call-to-action button, with the manager that fills them. The parts
/// an ad registers get box colliders as their click areas; the panel stays hidden until an ad loads.
/// </summary>
public static class NativeAdPanelBuilder
{
    public const string SlotName = "nativeAdSlot";
    public const float PanelHeight = 1050;

    private const float Margin = 24;
    private const float IconSize = 150;
    private const float TextLeft = Margin + IconSize + 26;
    private const float StarsWidth = 200;
    private const float ImageTop = 370;
    private const float ImageHeight = 513;
    private const float ButtonHeight = 120;
    private const int CardRadius = 48;
    private const int ButtonRadius = 36;

    /// <summary>Builds the panel in the slot named "nativeAdSlot" under <paramref name="screen"/>; null (and nothing built) when there is none.</summary>
    public static NativeAdsManager? BuildInScreen(SceneObject screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var slot = FindSlot(screen);
        if (slot is null)
        {
            Engine.Diagnostics.Log.Warning($"No \"{SlotName}\" under \"{screen.Path}\"; the screen gets no native ad panel.");
            return null;
        }
        return Build(slot);
    }

    /// <summary>Builds the panel and its manager in <paramref name="slot"/>.</summary>
    public static NativeAdsManager Build(SceneObject slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var panel = Ui.CreateObject("nativeAdPanel", slot);
        Stretch(panel);
        Rounded(panel, Palette.Panel, CardRadius).TakesTaps = false;

        var manager = slot.AddComponent<NativeAdsManager>();
        manager.nativeAdPanel = panel;

        var badge = Ui.CreateObject("adBadge", panel);
        PlaceTopLeft(badge, Margin, Margin, 76, 46);
        Rounded(badge, Palette.Amber, 12).TakesTaps = false;
        var badgeText = AddText(Ui.CreateObject("label", badge), 30, Palette.TextOnAccent, TextAlignment.MiddleCenter, bold: true);
        // Bold is markup, so the fixed badge text alone gets rich text; the ad's own texts are shown as written.
        badgeText.RichText = true;
        badgeText.Content = "Ad";
        Stretch(badgeText.SceneObject);

        manager.appIcon = ClickArea(Ui.CreateObject("appIcon", panel));
        PlaceTopLeft(manager.appIcon, Margin, Margin + 60, IconSize, IconSize);
        manager.appIcon.AddComponent<TextureImage>();

        manager.headlines = ClickArea(Ui.CreateObject("headlines", panel));
        PlaceTopStretch(manager.headlines, TextLeft, Margin + 60, Margin, 70);
        AddText(manager.headlines, 44, Palette.Text, TextAlignment.MiddleLeft).Wrap = false;

        manager.starRating = Ui.CreateObject("starRating", panel);
        PlaceTopLeft(manager.starRating, TextLeft, Margin + 150, StarsWidth, StarsWidth / StarRowTexture.Count);
        var outline = Ui.CreateObject("starsOutline", manager.starRating);
        Stretch(outline);
        AddImage(outline, StarRowTexture.Outline, Palette.TextMuted);
        var stars = AddImage(manager.starRating, StarRowTexture.Filled, Palette.Amber);
        stars.Type = ImageType.Filled;

        manager.store = ClickArea(Ui.CreateObject("store", panel));
        PlaceTopStretch(manager.store, TextLeft + StarsWidth + 20, Margin + 140, Margin, 60);
        AddText(manager.store, 32, Palette.TextMuted, TextAlignment.MiddleLeft).Wrap = false;

        manager.bodyText = ClickArea(Ui.CreateObject("bodyText", panel));
        PlaceTopStretch(manager.bodyText, Margin, Margin + 235, Margin, 100);
        AddText(manager.bodyText, 34, Palette.Text, TextAlignment.UpperLeft).LineSpacing = 1.1f;

        manager.bigImage = Ui.CreateObject("bigImage", panel);
        PlaceTopStretch(manager.bigImage, Margin, ImageTop, Margin, ImageHeight);
        manager.bigImage.AddComponent<TextureImage>();

        manager.buttonBack = Ui.CreateObject("buttonBack", panel);
        PlaceBottomStretch(manager.buttonBack, Margin, Margin, ButtonHeight);
        Rounded(manager.buttonBack, Palette.Teal, ButtonRadius).TakesTaps = false;

        // A sibling of the background, as large as it, so that the whole button is the call to action's click area.
        manager.buttonText = ClickArea(Ui.CreateObject("buttonText", panel));
        PlaceBottomStretch(manager.buttonText, Margin, Margin, ButtonHeight);
        AddText(manager.buttonText, 44, Palette.NightDeep, TextAlignment.MiddleCenter).Wrap = false;

        var sizer = slot.AddComponent<NativeAdSlotSizer>();
        sizer.panel = panel;
        sizer.panelHeight = PanelHeight;

        // Until an ad has loaded there is nothing to show.
        panel.SetActive(false);
        return manager;
    }

    private static SceneObject? FindSlot(SceneObject obj)
    {
        foreach (var child in obj.Children)
        {
            if (child.IsDestroyed) continue;
            if (child.Name == SlotName) return child;
            if (FindSlot(child) is { } found) return found;
        }
        return null;
    }

    private static SceneObject ClickArea(SceneObject obj)
    {
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    private static Text AddText(SceneObject obj, float size, Color color, TextAlignment alignment, bool bold = false)
    {
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Wrap = true;
        text.RichText = false;
        text.TakesTaps = false;
        return text;
    }

    private static Image AddImage(SceneObject obj, Texture texture, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.Texture = texture;
        image.Color = color;
        image.TakesTaps = false;
        return image;
    }

    private static Image Rounded(SceneObject obj, Color color, int radius)
    {
        var image = obj.AddComponent<Image>();
        image.Texture = ArtLibrary.RoundedRect(radius);
        image.Type = ImageType.Sliced;
        image.SliceBorder = Edges.All(ArtLibrary.RoundedRectBorder(radius));
        image.Color = color;
        return image;
    }

    private static void Stretch(SceneObject obj) => Set(obj, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    private static void PlaceTopLeft(SceneObject obj, float left, float top, float width, float height) =>
        Set(obj, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(left, -top), new Vector2(width, height));

    private static void PlaceTopStretch(SceneObject obj, float left, float top, float right, float height) =>
        Set(obj, new Vector2(0, 1), Vector2.One, new Vector2(0, 1), new Vector2(left, -top), new Vector2(-(left + right), height));

    private static void PlaceBottomStretch(SceneObject obj, float side, float bottom, float height) =>
        Set(obj, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, bottom), new Vector2(-2 * side, height));

    private static void Set(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = obj.Rect();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
