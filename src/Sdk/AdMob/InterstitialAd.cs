using Sdk.Ads;

namespace Sdk.AdMob;

/// <summary>
/// A full-screen ad shown once: load, show, close. Closing (the <c>adCloseButton</c>) removes the
/// overlay and raises <see cref="OnAdClosed"/>; after a show it no longer reports loaded.
/// </summary>
public sealed class InterstitialAd
{
    private readonly FullScreenAdSlot slot;

    public InterstitialAd(string unitId)
    {
        UnitId = unitId ?? "";
        slot = new FullScreenAdSlot(AdFormat.Interstitial, UnitId, "interstitial", "AdMob interstitial")
        {
            Loaded = () => OnAdLoaded?.Invoke(this, EventArgs.Empty),
            FailedToLoad = message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)),
            Opening = () => OnAdOpening?.Invoke(this, EventArgs.Empty),
            Closed = () => OnAdClosed?.Invoke(this, EventArgs.Empty),
            FailedToShow = () => OnAdFailedToShow?.Invoke(this, EventArgs.Empty),
        };
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdFailedToShow;

    public string UnitId { get; }

    public bool IsLoaded() => slot.IsLoaded;

    public void LoadAd(AdRequest request) => slot.Load();

    public void Show() => slot.Show((badge, closed) => new FullScreenAdOptions { Badge = badge, Closed = closed });

    public void Destroy() => slot.Destroy();
}
