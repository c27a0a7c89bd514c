using Engine.Core;
using Engine.Diagnostics;
using Sdk.Ads;

namespace Sdk.AdMob;

/// <summary>
/// A full-screen ad shown once: load, show, close. Closing (the <c>adCloseButton</c>) removes the
/// overlay and raises <see cref="OnAdClosed"/>; after a show it no longer reports loaded.
/// </summary>
public sealed class InterstitialAd
{
    private AdLoadTicket? pending;
    private AdCreative? creative;
    private FullScreenAd? shown;
    private bool destroyed;

    public InterstitialAd(string unitId) => UnitId = unitId ?? "";

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdFailedToShow;

    public string UnitId { get; }

    public bool IsLoaded() => creative is not null && shown is null && !destroyed;

    public void LoadAd(AdRequest request)
    {
        if (destroyed)
        {
            Log.Warning($"AdMob: interstitial {UnitId} was destroyed; LoadAd is ignored.");
            return;
        }
        pending?.Cancel();
        var settings = AdMobRuntime.Settings;
        pending = CreativeLoader.Load(AdFormat.Interstitial, settings.Source, settings.Fills(AdFormat.Interstitial), Loaded, Failed);
    }

    public void Show()
    {
        if (!IsLoaded() || Player.Current is not { } player)
        {
            Log.Warning($"AdMob: interstitial {UnitId} is not loaded; Show is ignored.");
            SafeEvents.Raise("AdMob interstitial failed to show", () => OnAdFailedToShow?.Invoke(this, EventArgs.Empty));
            return;
        }
        var ad = FullScreenAd.TryShow(player, creative!, new FullScreenAdOptions
        {
            Badge = creative!.IsTest ? "Test Ad" : "Ad",
            Closed = Closed,
        });
        if (ad is null)
        {
            SafeEvents.Raise("AdMob interstitial failed to show", () => OnAdFailedToShow?.Invoke(this, EventArgs.Empty));
            return;
        }
        shown = ad;
        Log.Info($"AdMob: interstitial {UnitId} shown");
        SafeEvents.Raise("AdMob interstitial opening", () => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        destroyed = true;
        pending?.Cancel();
        shown?.Dismiss();
        creative = null;
    }

    private void Loaded(AdCreative loaded)
    {
        if (destroyed) return;
        creative = loaded;
        shown = null;
        Log.Info($"AdMob: interstitial {UnitId} loaded");
        SafeEvents.Raise("AdMob interstitial loaded", () => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }

    private void Failed(string message)
    {
        if (destroyed) return;
        Log.Warning($"AdMob: interstitial {UnitId} failed to load: {message}");
        SafeEvents.Raise("AdMob interstitial failed", () => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    private void Closed()
    {
        Log.Info($"AdMob: interstitial {UnitId} closed");
        SafeEvents.Raise("AdMob interstitial closed", () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
