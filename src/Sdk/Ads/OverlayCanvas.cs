using Engine.UI;

namespace Sdk.Ads;

/// <summary>The canvas every ad overlay is laid out on, and its draw layer above the app's UI.</summary>
internal static class OverlayCanvas
{
    public const float Width = Canvas.DefaultWidth;
    public const float Height = Canvas.DefaultHeight;

    /// <summary>Far above any layer the app uses, so that ads draw on top and take taps first.</summary>
    public const int FullScreenLayer = 1000;

    /// <summary>Below full-screen ads, which cover the banner while they are shown.</summary>
    public const int BannerLayer = 900;
}
