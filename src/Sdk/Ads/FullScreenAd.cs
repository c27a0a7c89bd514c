/*
 * Builds the overlay of a full-screen ad and hands its running to FullScreenAdController. TryShow
 * calls Build, which lays out the creative, the info panel, the badge and the controls, then
 * passes them to the controller's Begin. From there the controller drives the countdown, and the
 * close and skip controls end the ad by destroying the root. This object keeps only that root, so
 * IsOpen follows the root's life and needs no flag of its own.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace Sdk.Ads;

/// <summary>
/// A shown full-screen ad: an overlay covering the window above every other UI, with the creative,
/// its texts, the "Ad" mark, an optional countdown and skip control, and the close control
/// <c>adCloseButton</c>. Taps never reach the app below while it is open.
/// </summary>
internal sealed class FullScreenAd
{
    public const string CloseButtonName = "adCloseButton";
    public const string SkipButtonName = "adSkipButton";

    private readonly SceneObject root;

    private FullScreenAd(SceneObject root) => this.root = root;

    public bool IsOpen => root.IsLive;

    public SceneObject Root => root;

    /// <summary>Puts the ad on screen; null (with the error logged) when the overlay cannot be built.</summary>
    public static FullScreenAd? TryShow(Player player, AdCreative creative, FullScreenAdOptions options)
    {
        // Build assigns root in its first statement, so when a later step throws, the catch can
        // still reach the half-built overlay and remove it. Otherwise it would stay over the app
        // with no controller running it.
        SceneObject? root = null;
        try { return Build(player, creative, options, out root); }
        catch (Exception e)
        {
            Engine.Diagnostics.Log.Error($"Ads: a full-screen ad could not be shown: {e}");
            if (root is { IsLive: true }) root.Destroy();
            return null;
        }
    }

    private static FullScreenAd Build(Player player, AdCreative creative, FullScreenAdOptions options, out SceneObject root)
    {
        root = OverlayUi.Root(player, "AdOverlay", OverlayCanvas.FullScreenLayer);
        OverlayUi.Fill(root, new Color(0.05f, 0.05f, 0.07f));
        var ad = new FullScreenAd(root);
        var controller = root.AddComponent<FullScreenAdController>();

        // The window is split by height: the info panel takes 0 to 0.24, the creative 0.24 to
        // 0.93, and the rest stays plain background. The value 0.24 is repeated for the progress
        // bar and in BuildInfoPanel, so change all three together.
        var creativeArea = Ui.CreateObject("adCreative", root).Stretch(new Anchor(new Vector2(0, 0.24f), new Vector2(1, 0.93f)));
        OverlayUi.Fill(creativeArea, creative.Image is null ? new Color(0.2f, 0.2f, 0.24f) : Color.White, creative.Image, preserveAspect: true);
        AdClickHandler.Attach(creativeArea, creative.ClickUrl, options.Clicked);
        if (creative.IsTest)
        {
            var label = Ui.CreateObject("adTestLabel", creativeArea).Fill();
            OverlayUi.Label(label, "TEST AD", 190, TextAlignment.MiddleCenter, new Color(1, 1, 1, 0.9f), bold: true);
        }

        BuildInfoPanel(root, creative, options);
        OverlayUi.Badge(root, options.Badge, Anchor.TopLeft, new Vector2(36, -40), 40);

        // Both stay null without a countdown, and the controller tests each one before it writes
        // to it.
        Text? countdown = null;
        Image? progress = null;
        if (options.CountdownSeconds > 0)
        {
            var label = Ui.CreateObject("adCountdown", root).Place(Anchor.TopCentre, new Vector2(440, 90), new Vector2(0, -28));
            OverlayUi.Fill(label, OverlayUi.Shade, takesTaps: false);
            countdown = OverlayUi.Label(Ui.CreateObject("caption", label).Fill(), "", 44, TextAlignment.MiddleCenter, Color.White, bold: true);
            // Lies on the line where the creative meets the info panel.
            var bar = Ui.CreateObject("adProgressBack", root).Stretch(Anchor.Row(0.24f), new Edges(0, -6, 0, -6));
            OverlayUi.Fill(bar, new Color(1, 1, 1, 0.25f), takesTaps: false);
            progress = OverlayUi.Fill(Ui.CreateObject("adProgress", bar).Fill(), OverlayUi.BadgeYellow, takesTaps: false);
            progress.Type = ImageType.Filled;
            // The controller raises this to 1 - remaining / CountdownSeconds: with 12 of 30
            // seconds left the bar is 0.6 full.
            progress.FillAmount = 0;
        }

        // Built in every case. Begin hides it when there is a countdown and
        // CloseBeforeCountdownEnds is false, and the controller shows it again when the time runs
        // out.
        var close = OverlayUi.Button(root, CloseButtonName, "X", Anchor.TopRight, new Vector2(120, 120), new Vector2(-30, -30),
            OverlayUi.Shade, Color.White, 64, controller.Close);
        SceneObject? skip = null;
        // Needs a countdown, because the controller removes the control at the countdown's end. It
        // sits in the same corner as the close control.
        if (options.AllowSkip && options.CountdownSeconds > 0)
            skip = OverlayUi.Button(root, SkipButtonName, "Skip  >", Anchor.TopRight, new Vector2(240, 110), new Vector2(-30, -35),
                OverlayUi.Shade, Color.White, 46, controller.Skip);
        // Comes last, since Begin takes over the finished controls, sets the close control's first
        // state and writes the first countdown text.
        controller.Begin(ad, options, countdown, progress, close, skip);
        return ad;
    }

    /// <summary>Removes the overlay without reporting anything.</summary>
    public void Dismiss()
    {
        // Going through the controller marks the ad as ended as well as destroying the root, so a
        // later Close or Skip does nothing and neither callback is raised.
        if (root.GetComponent<FullScreenAdController>() is { } controller) controller.Dismiss();
        else if (root.IsLive) root.Destroy();
    }

    /// <summary>
    /// Fills the strip below the creative, with the headline in its upper 45 percent and the body
    /// in the lower 55. A null or empty text creates no object, so its space stays blank.
    /// </summary>
    private static void BuildInfoPanel(SceneObject root, AdCreative creative, FullScreenAdOptions options)
    {
        var panel = Ui.CreateObject("adInfo", root).Stretch(new Anchor(Vector2.Zero, new Vector2(1, 0.24f)));
        OverlayUi.Fill(panel, new Color(0.11f, 0.11f, 0.14f));
        AdClickHandler.Attach(panel, creative.ClickUrl, options.Clicked);
        var hasAction = !string.IsNullOrEmpty(creative.CallToAction);
        // With an action button the texts stop at 0.62 of the width to leave room for it; without
        // one they may use the full width.
        var textRight = hasAction ? 0.62f : 1f;
        if (!string.IsNullOrEmpty(creative.Headline))
            OverlayUi.Label(Ui.CreateObject("adHeadline", panel).Stretch(new Anchor(new Vector2(0, 0.55f), new Vector2(textRight, 1)), new Edges(48, 0, 24, 36)),
                creative.Headline, 56, TextAlignment.MiddleLeft, Color.White, bold: true);
        if (!string.IsNullOrEmpty(creative.Body))
            OverlayUi.Label(Ui.CreateObject("adBody", panel).Stretch(new Anchor(Vector2.Zero, new Vector2(textRight, 0.55f)), new Edges(48, 36, 24, 0)),
                creative.Body, 36, TextAlignment.UpperLeft, new Color(0.8f, 0.8f, 0.85f));
        if (hasAction)
        {
            var action = Ui.CreateObject("adCallToAction", panel).Place(Anchor.MiddleRight, new Vector2(340, 130), new Vector2(-48, 0));
            OverlayUi.Fill(action, OverlayUi.ActionGreen);
            OverlayUi.Label(Ui.CreateObject("caption", action).Fill(), creative.CallToAction!, 50, TextAlignment.MiddleCenter, Color.White, bold: true);
            // The button gets the same address and callback as the panel and the creative, so a
            // tap on any of the three leads to the same page.
            AdClickHandler.Attach(action, creative.ClickUrl, options.Clicked);
        }
    }
}
