using Engine.Core;
using Engine.Diagnostics;
using Sdk.Ads;

namespace Sdk.AdMob;

/// <summary>
/// A banner: each load replaces the creative; a loaded banner shows at once (unless hidden) and stays
/// until it is destroyed. A tap opens its click-through address, after which it reports closed, as
/// a phone does when the user comes back from the landing page.
/// </summary>
public sealed class BannerView
{
    private AdLoadTicket? pending;
    private BannerOverlay? overlay;
    private bool hidden;
    private bool destroyed;

    public BannerView(string unitId, AdSize size, AdPosition position)
    {
        UnitId = unitId ?? "";
        Size = size ?? AdSize.FullWidth;
        Position = position;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>True while a creative is on screen.</summary>
    public bool IsShowing => overlay is { IsLive: true } && !hidden;

    public void LoadAd(AdRequest request)
    {
        if (destroyed)
        {
            Log.Warning($"AdMob: banner {UnitId} was destroyed; LoadAd is ignored.");
            return;
        }
        pending?.Cancel();
        var settings = AdMobRuntime.Settings;
        pending = CreativeLoader.Load(AdFormat.Banner, settings.Source, settings.Fills(AdFormat.Banner), Loaded, Failed);
    }

    public void Show()
    {
        hidden = false;
        overlay?.SetVisible(true);
    }

    public void Hide()
    {
        hidden = true;
        overlay?.SetVisible(false);
    }

    public void Destroy()
    {
        destroyed = true;
        pending?.Cancel();
        pending = null;
        overlay?.Destroy();
        overlay = null;
    }

    private void Loaded(AdCreative creative)
    {
        if (destroyed || Player.Current is not { } player) return;
        overlay?.Destroy();
        overlay = BannerOverlay.TryShow(player, creative, Layout(), Clicked);
        if (overlay is null)
        {
            Failed("the banner could not be drawn");
            return;
        }
        overlay.SetVisible(!hidden);
        Log.Info($"AdMob: banner {UnitId} loaded");
        SafeEvents.Raise("AdMob banner loaded", () => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }

    private void Failed(string message)
    {
        if (destroyed) return;
        Log.Warning($"AdMob: banner {UnitId} failed to load: {message}");
        SafeEvents.Raise("AdMob banner failed", () => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    private void Clicked()
    {
        SafeEvents.Raise("AdMob banner opening", () => OnAdOpening?.Invoke(this, EventArgs.Empty));
        SafeEvents.Raise("AdMob banner closed", () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    private BannerLayout Layout()
    {
        var (x, y) = Position switch
        {
            AdPosition.Top => (0.5f, 1f),
            AdPosition.TopLeft => (0f, 1f),
            AdPosition.TopRight => (1f, 1f),
            AdPosition.BottomLeft => (0f, 0f),
            AdPosition.BottomRight => (1f, 0f),
            AdPosition.Center => (0.5f, 0.5f),
            _ => (0.5f, 0f),
        };
        // Full width spans the window; an adaptive width is in window pixels, a fixed one in canvas units.
        var width = Size.IsFullWidth || Size.Width <= 0 ? BannerLayout.FullWidth : Size.Width;
        if (Size.IsAdaptive && Player.Current is { } player && player.Screen.Width > 0)
            width = Size.Width >= player.Screen.Width ? BannerLayout.FullWidth : Size.Width * (OverlayCanvas.Width / player.Screen.Width);
        return new BannerLayout(x, y, width, Size.Height > 0 ? Size.Height : BannerLayout.DefaultHeight);
    }
}
