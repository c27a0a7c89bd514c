using Engine.Core;
using Engine.Diagnostics;
using Sdk.Ads;

namespace Sdk.AdMob;

/// <summary>
/// A full-screen ad with a countdown ("Reward in 5 s"). When it runs out the reward is granted once
/// (<see cref="OnUserEarnedReward"/>) and the ad stays until the user closes it; closing it earlier
/// grants nothing and raises only <see cref="OnAdClosed"/>.
/// </summary>
public sealed class RewardedAd
{
    private AdLoadTicket? pending;
    private AdCreative? creative;
    private FullScreenAd? shown;
    private bool destroyed;

    public RewardedAd(string unitId) => UnitId = unitId ?? "";

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdFailedToShow;
    public event EventHandler<Reward>? OnUserEarnedReward;

    public string UnitId { get; }

    public bool IsLoaded() => creative is not null && shown is null && !destroyed;

    public void LoadAd(AdRequest request)
    {
        if (destroyed)
        {
            Log.Warning($"AdMob: rewarded ad {UnitId} was destroyed; LoadAd is ignored.");
            return;
        }
        pending?.Cancel();
        var settings = AdMobRuntime.Settings;
        pending = CreativeLoader.Load(AdFormat.Rewarded, settings.Source, settings.Fills(AdFormat.Rewarded), Loaded, Failed);
    }

    public void Show()
    {
        if (!IsLoaded() || Player.Current is not { } player)
        {
            Log.Warning($"AdMob: rewarded ad {UnitId} is not loaded; Show is ignored.");
            SafeEvents.Raise("AdMob rewarded failed to show", () => OnAdFailedToShow?.Invoke(this, EventArgs.Empty));
            return;
        }
        var ad = FullScreenAd.TryShow(player, creative!, new FullScreenAdOptions
        {
            Badge = creative!.IsTest ? "Test Ad" : "Ad",
            CountdownSeconds = Math.Max(0f, AdMobRuntime.Settings.rewardSeconds),
            CountdownFormat = "Reward in {0} s",
            CountdownDoneText = "Reward granted",
            CloseBeforeCountdownEnds = true,
            CountdownEnded = Earned,
            Closed = Closed,
        });
        if (ad is null)
        {
            SafeEvents.Raise("AdMob rewarded failed to show", () => OnAdFailedToShow?.Invoke(this, EventArgs.Empty));
            return;
        }
        shown = ad;
        Log.Info($"AdMob: rewarded ad {UnitId} shown");
        SafeEvents.Raise("AdMob rewarded opening", () => OnAdOpening?.Invoke(this, EventArgs.Empty));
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
        Log.Info($"AdMob: rewarded ad {UnitId} loaded");
        SafeEvents.Raise("AdMob rewarded loaded", () => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }

    private void Failed(string message)
    {
        if (destroyed) return;
        Log.Warning($"AdMob: rewarded ad {UnitId} failed to load: {message}");
        SafeEvents.Raise("AdMob rewarded failed", () => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    private void Earned()
    {
        Log.Info($"AdMob: rewarded ad {UnitId} granted its reward");
        SafeEvents.Raise("AdMob reward", () => OnUserEarnedReward?.Invoke(this, new Reward("Reward", 1)));
    }

    private void Closed()
    {
        Log.Info($"AdMob: rewarded ad {UnitId} closed");
        SafeEvents.Raise("AdMob rewarded closed", () => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
