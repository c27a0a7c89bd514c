using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Text;

namespace Sdk.Ads;

/// <summary>A banner strip drawn above the app's UI (below full-screen ads); a tap opens its click-through address.</summary>
internal sealed class BannerOverlay
{
    public const string BannerName = "adBanner";

    private readonly SceneObject root;

    private BannerOverlay(SceneObject root) => this.root = root;

    public bool IsLive => root.IsLive;

    public SceneObject Root => root;

    /// <summary>Puts the banner on screen; null (with the error logged) when it cannot be built.</summary>
    public static BannerOverlay? TryShow(Player player, AdCreative creative, BannerLayout layout, Action? clicked)
    {
        SceneObject? root = null;
        try { return Build(player, creative, layout, clicked, out root); }
        catch (Exception e)
        {
            Engine.Diagnostics.Log.Error($"Ads: a banner could not be shown: {e}");
            if (root is { IsLive: true }) root.Destroy();
            return null;
        }
    }

    private static BannerOverlay Build(Player player, AdCreative creative, BannerLayout layout, Action? clicked, out SceneObject root)
    {
        root = OverlayUi.Root(player, "AdBanner", OverlayCanvas.BannerLayer);
        var anchor = new Vector2(layout.AnchorX, layout.AnchorY);
        var strip = layout.IsFullWidth
            ? OverlayUi.Stretched(root, BannerName, new Vector2(0, layout.AnchorY), new Vector2(1, layout.AnchorY))
            : OverlayUi.Placed(root, BannerName, anchor, new Vector2(layout.Width, layout.Height));
        var rect = strip.GetComponent<Engine.UI.RectTransform>()!;
        rect.Pivot = anchor;
        rect.SizeDelta = layout.IsFullWidth ? new Vector2(0, layout.Height) : new Vector2(layout.Width, layout.Height);
        rect.AnchoredPosition = Vector2.Zero;

        OverlayUi.Fill(strip, creative.Image is null ? new Color(0.95f, 0.95f, 0.96f) : Color.White, creative.Image);
        AdClickHandler.Attach(strip, creative.ClickUrl, clicked);
        // A served picture carries its own message; test and text-only banners get theirs written on.
        if (creative.IsTest || creative.Image is null) AddTexts(strip, creative);
        OverlayUi.Badge(strip, creative.IsTest ? "Test Ad" : "Ad", new Vector2(0, 1), new Vector2(8, -8), 24);
        return new BannerOverlay(root);
    }

    public void SetVisible(bool visible)
    {
        if (root.IsLive) root.SetActive(visible);
    }

    public void Destroy()
    {
        if (root.IsLive) root.Destroy();
    }

    private static void AddTexts(SceneObject strip, AdCreative creative)
    {
        var fore = creative.Image is null ? new Color(0.1f, 0.1f, 0.12f) : Color.White;
        var hasAction = !string.IsNullOrEmpty(creative.CallToAction);
        if (!string.IsNullOrEmpty(creative.Headline))
            OverlayUi.Label(OverlayUi.Stretched(strip, "adHeadline", new Vector2(0, 0), new Vector2(hasAction ? 0.7f : 1, 1), new Vector4(24, 8, 16, 46)),
                creative.Headline!, 40, TextAlignment.MiddleLeft, fore, bold: true);
        if (creative.IsTest)
            OverlayUi.Label(OverlayUi.Stretched(strip, "adTestLabel", new Vector2(0, 0), new Vector2(hasAction ? 0.7f : 1, 1), new Vector4(0, 0, 16, 0)),
                "TEST AD", 34, TextAlignment.UpperRight, new Color(1, 1, 1, 0.85f), bold: true);
        if (hasAction)
        {
            var action = OverlayUi.Placed(strip, "adCallToAction", new Vector2(1, 0.5f), new Vector2(250, 96), new Vector2(-24, 0));
            OverlayUi.Fill(action, OverlayUi.ActionGreen, takesTaps: false);
            OverlayUi.Label(OverlayUi.Stretched(action, "caption", Vector2.Zero, Vector2.One), creative.CallToAction!, 40, TextAlignment.MiddleCenter, Color.White, bold: true);
        }
    }
}
