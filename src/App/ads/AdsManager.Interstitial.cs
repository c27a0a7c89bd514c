/*
 * Holds a caller's continuation in OnAdsShown while an interstitial is sought and shown, then runs
 * it through InvokeAdsShown. During the first ad run LoadInterstitialsAdmob polls AdMob and then
 * hands over to LoadInterstititalsVantage, each for up to popupDelay; in later runs both decide at
 * once. Closing an AdMob ad runs the continuation and starts loading the next ad. Both waits share
 * waitTime, and a new gate with a continuation replaces one still pending.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Sdk.AdMob;
using Sdk.Vantage;

namespace Ravelin;

public sealed partial class AdsManager
{
    /// <summary>
    /// The interstitial gate: <paramref name="oFinish"/> runs after an interstitial has been shown and
    /// closed, or at once when none can be shown. Offline after the first ad run it runs at once.
    /// </summary>
    public void LoadAdmobInterstitial(bool withShow, Action? oFinish)
    {
        if (!AppStates.IsInternetConnected && !AppStates.IsFirstAdRun)
        {
            oFinish?.Invoke();
            return;
        }
        if (!IsLive || !SceneObject.ActiveInHierarchy)
        {
            // A wait that cannot start would hold the continuation for ever.
            Log.Warning("AdsManager: the ads manager is inactive; the gate goes straight on.");
            oFinish?.Invoke();
            return;
        }
        StartWaitTask(LoadInterstitialsAdmob(withShow, oFinish));
    }

    /// <summary>
    /// Only queues the creation for the scene thread, so the new ad does not exist yet when this
    /// returns.
    /// </summary>
    public void CreateAndLoadInterstitial() => MobileAdsEventExecutor.ExecuteInUpdate(CreateAndLoadInterstitialAd);

    public void CreateAndLoadInterstitialAd()
    {
        if (AdmobConfigModel is not { } keys)
        {
            Log.Warning("AdsManager: no interstitial is created before the ad keys have arrived.");
            return;
        }
        if (interstitialAd is not null)
        {
            // Detached first, so the discarded ad can no longer run the pending continuation by
            // closing.
            interstitialAd.OnAdClosed -= HandleOnInterstitialAdClosed;
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        // No load-failure handler: such an interstitial simply reports that it is not loaded.
        interstitialAd = new InterstitialAd(keys.InterstitialAdId);
        interstitialAd.OnAdClosed += HandleOnInterstitialAdClosed;
        interstitialAd.LoadAd(CreateAdRequest());
    }

    public bool IsInterstitialLoaded() => interstitialAd is not null && interstitialAd.IsLoaded();

    public void HandleOnInterstitialAdClosed(object? sender, EventArgs args)
    {
        InvokeAdsShown();
        CreateAndLoadInterstitialAd();
    }

    public void InvokeAdsShown()
    {
        // Cleared before the call, so a continuation runs at most once, and one that opens another
        // gate does not have its new continuation wiped afterwards.
        var continuation = OnAdsShown;
        OnAdsShown = null;
        continuation?.Invoke();
    }

    /// <summary>Shows the AdMob interstitial, else the second network's; <paramref name="callback"/>, when given, becomes the pending continuation.</summary>
    public void ShowAdmobInterstitial(Action? callback)
    {
        // Null keeps the continuation that the wait routine has already stored.
        if (callback is not null) OnAdsShown = callback;
        if (IsInterstitialLoaded())
        {
            Log.Info("SHOW");
            // The field is read when the queued action runs, so it acts on whichever ad is held
            // then.
            MobileAdsEventExecutor.ExecuteInUpdate(() => interstitialAd?.Show());
            return;
        }
        Log.Info("SHOW 2");
        // The new ad is for a later call; this one falls back to the second network, whose
        // callback continues whatever the result was.
        CreateAndLoadInterstitial();
        if (IsVantageReady(Placements.Interstitial)) VantageAdsManager!.ShowAd(Placements.Interstitial, _ => InvokeAdsShown());
        else InvokeAdsShown();
    }

    private IEnumerator LoadInterstitialsAdmob(bool withShow, Action? onFinish)
    {
        if (onFinish is not null) OnAdsShown = onFinish;
        if (!AppStates.IsFirstAdRun)
        {
            if (!IsInterstitialLoaded())
            {
                StartWaitTask(LoadInterstititalsVantage(withShow));
            }
            else if (withShow)
            {
                // Leaves the banner alone while the second network's is on screen.
                if (CurrentBanner is BannerShown.AdMob or BannerShown.None) MobileAdsEventExecutor.ExecuteInUpdate(RequestBanner);
                ShowAdmobInterstitial(null);
            }
            else
            {
                InvokeAdsShown();
            }
            yield break;
        }
        waitTime = 0;
        var step = WaitStep;
        while (true)
        {
            if (IsInterstitialLoaded())
            {
                Log.Info("SHOW INTERSTITITAL ADMOB");
                AppStates.IsFirstAdRun = false;
                if (withShow) ShowAdmobInterstitial(null);
                else InvokeAdsShown();
                yield break;
            }
            // Counted before the pause: with popupDelay 0.25 the checks reach 0.1, 0.2 and 0.3, so
            // the third one gives up after two pauses. At 0 the first check gives up without
            // pausing.
            waitTime += step;
            if (waitTime >= popupDelay)
            {
                Log.Info("TIME ADMOB: " + waitTime.ToString(CultureInfo.InvariantCulture));
                // IsFirstAdRun is still true here, so the second routine enters its own polling
                // loop, where withShow is not read. With the default delay of 3 the two waits
                // together last about 6 seconds.
                StartWaitTask(LoadInterstititalsVantage(true));
                yield break;
            }
            yield return new WaitForSeconds(step);
        }
    }

    private IEnumerator LoadInterstititalsVantage(bool withShow)
    {
        waitTime = 0;
        var step = WaitStep;
        if (!AppStates.IsFirstAdRun)
        {
            if (IsVantageReady(Placements.Interstitial))
            {
                Log.Info("SHOW INTERSTITITAL VANTAGE");
                // Without withShow a ready video is left unshown and control drops to
                // InvokeAdsShown below.
                if (withShow)
                {
                    VantageAdsManager!.ShowAd(Placements.Interstitial, _ => InvokeAdsShown());
                    if (CurrentBanner is BannerShown.VantageAds or BannerShown.None) VantageAdsManager.ShowBanner();
                    yield break;
                }
            }
            InvokeAdsShown();
            yield break;
        }
        while (true)
        {
            // The first ad run shows no ad: a ready interstitial only ends the wait.
            if (IsVantageReady(Placements.Interstitial))
            {
                InvokeAdsShown();
                AppStates.IsFirstAdRun = false;
                yield break;
            }
            waitTime += step;
            if (waitTime >= popupDelay)
            {
                Log.Info("TIME VANTAGE: " + waitTime.ToString(CultureInfo.InvariantCulture));
                // Giving up also ends the first ad run, so later gates no longer wait.
                AppStates.IsFirstAdRun = false;
                InvokeAdsShown();
                waitTime = 0;
                yield break;
            }
            yield return new WaitForSeconds(step);
        }
    }
}
