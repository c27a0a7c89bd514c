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
    private readonly FullScreenAdSlot slot;

    public RewardedAd(string unitId)
    {
        UnitId = unitId ?? "";
        slot = new FullScreenAdSlot(AdFormat.Rewarded, UnitId, "rewarded ad", "AdMob rewarded")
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
    public event EventHandler<Reward>? OnUserEarnedReward;

    public string UnitId { get; }

    public bool IsLoaded() => slot.IsLoaded;

    public void LoadAd(AdRequest request) => slot.Load();

    public void Show() => slot.Show((badge, closed) => new FullScreenAdOptions
    {
        Badge = badge,
        CountdownSeconds = Math.Max(0f, AdMobRuntime.Settings.rewardSeconds),
        CountdownFormat = "Reward in {0} s",
        CountdownDoneText = "Reward granted",
        CloseBeforeCountdownEnds = true,
        CountdownEnded = Earned,
        Closed = closed,
    });

    public void Destroy() => slot.Destroy();

    private void Earned()
    {
        Log.Info($"AdMob: rewarded ad {UnitId} granted its reward");
        SafeEvents.Raise("AdMob reward", () => OnUserEarnedReward?.Invoke(this, new Reward("Reward", 1)));
    }
}
