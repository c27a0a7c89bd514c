using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Ravelin.Art;
using Ravelin.Scenes;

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
        panel.Fill();
        Widgets.Rounded(panel, Palette.Panel, CardRadius).TakesTaps = false;

        var manager = slot.AddComponent<NativeAdsManager>();
        manager.nativeAdPanel = panel;

        var badge = Ui.CreateObject("adBadge", panel);
        badge.Place(Anchor.TopLeft, new Vector2(76, 46), new Vector2(Margin, -Margin));
        Widgets.Rounded(badge, Palette.Amber, 12).TakesTaps = false;
        var badgeText = Widgets.PlainText(Ui.CreateObject("label", badge), Widgets.CaptionSize, Palette.TextOnAccent, TextAlignment.MiddleCenter, bold: true);
        badgeText.Content = "Ad";
        badgeText.SceneObject.Fill();

        manager.appIcon = ClickArea(Ui.CreateObject("appIcon", panel));
        manager.appIcon.Place(Anchor.TopLeft, new Vector2(IconSize, IconSize), new Vector2(Margin, -(Margin + 60)));
        manager.appIcon.AddComponent<TextureImage>();

        manager.headlines = ClickArea(Ui.CreateObject("headlines", panel));
        manager.headlines.TopBand(Margin + 60, 70, TextLeft, Margin);
        AdText(manager.headlines, 44, Palette.Text, TextAlignment.MiddleLeft).Wrap = false;

        manager.starRating = Ui.CreateObject("starRating", panel);
        manager.starRating.Place(Anchor.TopLeft, new Vector2(StarsWidth, StarsWidth / StarRowTexture.Count), new Vector2(TextLeft, -(Margin + 150)));
        var outline = Ui.CreateObject("starsOutline", manager.starRating);
        outline.Fill();
        AddImage(outline, StarRowTexture.Outline, Palette.TextMuted);
        var stars = AddImage(manager.starRating, StarRowTexture.Filled, Palette.Amber);
        stars.Type = ImageType.Filled;

        manager.store = ClickArea(Ui.CreateObject("store", panel));
        manager.store.TopBand(Margin + 140, 60, TextLeft + StarsWidth + 20, Margin);
        AdText(manager.store, Widgets.CaptionSize, Palette.TextMuted, TextAlignment.MiddleLeft).Wrap = false;

        manager.bodyText = ClickArea(Ui.CreateObject("bodyText", panel));
        manager.bodyText.TopBand(Margin + 235, 100, Margin, Margin);
        AdText(manager.bodyText, Widgets.CaptionSize, Palette.Text, TextAlignment.UpperLeft).LineSpacing = 1.1f;

        manager.bigImage = Ui.CreateObject("bigImage", panel);
        manager.bigImage.TopBand(ImageTop, ImageHeight, Margin, Margin);
        manager.bigImage.AddComponent<TextureImage>();

        manager.buttonBack = Ui.CreateObject("buttonBack", panel);
        manager.buttonBack.BottomBand(Margin, ButtonHeight, Margin);
        Widgets.Rounded(manager.buttonBack, Palette.Teal, ButtonRadius).TakesTaps = false;

        // A sibling of the background, as large as it, so that the whole button is the call to action's click area.
        manager.buttonText = ClickArea(Ui.CreateObject("buttonText", panel));
        manager.buttonText.BottomBand(Margin, ButtonHeight, Margin);
        AdText(manager.buttonText, 44, Palette.NightDeep, TextAlignment.MiddleCenter).Wrap = false;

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

    /// <summary>A text for what the ad says: shown as written, so markup in it stays literal.</summary>
    private static Text AdText(SceneObject obj, float size, Color color, TextAlignment alignment)
    {
        var text = Widgets.PlainText(obj, size, color, alignment);
        text.RichText = false;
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
}
