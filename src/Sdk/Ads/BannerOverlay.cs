using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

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
        // Pinned by the matching point of the strip, so that a bottom banner sits on the bottom edge; a full-width one spans the width.
        var strip = layout.IsFullWidth
            ? Ui.CreateObject(BannerName, root).Anchored(Anchor.Row(layout.AnchorY), new Vector2(layout.AnchorX, layout.AnchorY), new Vector2(0, layout.Height), Vector2.Zero)
            : Ui.CreateObject(BannerName, root).Place(new Anchor(layout.AnchorX, layout.AnchorY), new Vector2(layout.Width, layout.Height));

        OverlayUi.Fill(strip, creative.Image is null ? new Color(0.95f, 0.95f, 0.96f) : Color.White, creative.Image);
        AdClickHandler.Attach(strip, creative.ClickUrl, clicked);
        // A served picture carries its own message; test and text-only banners get theirs written on.
        if (creative.IsTest || creative.Image is null) AddTexts(strip, creative);
        OverlayUi.Badge(strip, creative.IsTest ? "Test Ad" : "Ad", Anchor.TopLeft, new Vector2(8, -8), 34);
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
            OverlayUi.Label(Ui.CreateObject("adHeadline", strip).Stretch(new Anchor(Vector2.Zero, new Vector2(hasAction ? 0.7f : 1, 1)), new Edges(24, 8, 16, 46)),
                creative.Headline!, 40, TextAlignment.MiddleLeft, fore, bold: true);
        if (creative.IsTest)
            OverlayUi.Label(Ui.CreateObject("adTestLabel", strip).Stretch(new Anchor(Vector2.Zero, new Vector2(hasAction ? 0.7f : 1, 1)), new Edges(0, 0, 16, 0)),
                "TEST AD", 34, TextAlignment.UpperRight, new Color(1, 1, 1, 0.85f), bold: true);
        if (hasAction)
        {
            var action = Ui.CreateObject("adCallToAction", strip).Place(Anchor.MiddleRight, new Vector2(250, 96), new Vector2(-24, 0));
            OverlayUi.Fill(action, OverlayUi.ActionGreen, takesTaps: false);
            OverlayUi.Label(Ui.CreateObject("caption", action).Fill(), creative.CallToAction!, 40, TextAlignment.MiddleCenter, Color.White, bold: true);
        }
    }
}
