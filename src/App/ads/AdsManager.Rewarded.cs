using Engine.Diagnostics;
using Sdk.AdMob;
using Sdk.Vantage;

namespace Ravelin;

public sealed partial class AdsManager
{
    public void CreateAndLoadRewardedAd()
    {
        if (AdmobConfigModel is not { } keys)
        {
            Log.Warning("AdsManager: no rewarded ad is created before the ad keys have arrived.");
            return;
        }
        rewardedAdFailedToLoad = false;
        // The previous ad is dropped as it is: its handlers stay attached.
        rewardedAd = new RewardedAd(keys.RewardedAdId);
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleOnRewardedAdClosed;
        rewardedAd.OnAdFailedToLoad += HandleRewardedFailedToLoad;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    /// <summary>Raised when an AdMob rewarded ad is closed before it granted its reward: nothing follows it, so the app says so.</summary>
    public event Action? RewardedClosedBeforeReward;

    // Whether the rewarded ad on show has granted its reward.
    private bool rewardGranted;

    public void HandleUserEarnedReward(object? sender, Reward reward)
    {
        rewardGranted = true;
        OnRewardEarned?.Invoke();
    }

    public void HandleOnRewardedAdClosed(object? sender, EventArgs args)
    {
        var early = !rewardGranted;
        rewardGranted = false;
        InvokeAdsShown();
        if (early) RewardedClosedBeforeReward?.Invoke();
        MobileAdsEventExecutor.ExecuteInUpdate(CreateAndLoadRewardedAd);
    }

    public void HandleRewardedFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => rewardedAdFailedToLoad = true;

    public bool IsRewardedAdLoaded() => rewardedAd is not null && rewardedAd.IsLoaded() && !rewardedAdFailedToLoad;

    /// <summary>Shows the AdMob rewarded ad; <paramref name="callbackEarned"/> runs when it grants its reward, <paramref name="onFailCallback"/> when it is not loaded.</summary>
    public void ShowRewarded(Action? callbackEarned, Action? onFailCallback)
    {
        Log.Info("ADS: SHOW REWARDED");
        if (onFailCallback is not null) OnRewardedFailed = onFailCallback;
        if (rewardedAd is not null && rewardedAd.IsLoaded())
        {
            OnRewardEarned = callbackEarned;
            rewardGranted = false;
            MobileAdsEventExecutor.ExecuteInUpdate(() => rewardedAd?.Show());
            return;
        }
        InvokeRewardedFailed();
        Log.Warning("Rewarded ad not loaded!");
    }

    public void InvokeRewardedFailed()
    {
        var failed = OnRewardedFailed;
        OnRewardedFailed = null;
        failed?.Invoke();
    }

    /// <summary>
    /// Shows one rewarded ad, AdMob's first, else the second network's. <paramref name="onResultCallback"/>
    /// runs when the ad has been watched; <paramref name="onFailCallback"/> when none could be shown or the
    /// second network's video was not finished. An AdMob ad closed before its reward runs neither.
    /// </summary>
    public void ShowRewardedAdsCombined(Action? onResultCallback, Action? onFailCallback)
    {
        OnRewardedFailed = onFailCallback;
        if (IsRewardedAdLoaded())
        {
            Log.Info("ADS: show admob");
            ShowRewarded(() => onResultCallback?.Invoke(), onFailCallback);
            return;
        }
        if (IsVantageReady(Placements.Rewarded))
        {
            Log.Info("ADS: show vantage ads");
            VantageAdsManager!.ShowAd(Placements.Rewarded, result =>
            {
                if (result == ShowResult.Finished) onResultCallback?.Invoke();
                else InvokeRewardedFailed();
            });
            return;
        }
        Log.Info("ADS: any ads not ready");
        InvokeRewardedFailed();
    }
}
