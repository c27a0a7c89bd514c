/*
 * Keeps one AdMob banner at a time and records in CurrentBanner whose banner is showing.
 * RequestBanner needs the ad keys; it tears down the old view, builds a new one and starts its
 * load, after which the three handlers move CurrentBanner as the banner loads, fails or closes.
 * The interstitial gate reads CurrentBanner to choose which network's banner to bring up.
 */
using Engine.Diagnostics;
using Sdk.AdMob;

namespace Ravelin;

public sealed partial class AdsManager
{
    /// <summary>Replaces the AdMob banner by a fresh one, full width at the bottom of the screen.</summary>
    public void RequestBanner()
    {
        if (AdmobConfigModel is not { } keys)
        {
            Log.Warning("AdsManager: no banner is requested before the ad keys have arrived.");
            return;
        }
        if (bannerView is not null)
        {
            // Detached before Destroy, so a late event of the old view cannot overwrite the state
            // of the new one.
            bannerView.OnAdLoaded -= HandleOnBannerAdLoaded;
            bannerView.OnAdClosed -= HandleOnBannerAdClosed;
            bannerView.OnAdFailedToLoad -= HandleOnBannerAdFailedToLoad;
            CurrentBanner = BannerShown.None;
            bannerView.Destroy();
        }
        var size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(Player.Screen.Width);
        bannerView = new BannerView(keys.BannerId, size, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleOnBannerAdLoaded;
        bannerView.OnAdClosed += HandleOnBannerAdClosed;
        bannerView.OnAdFailedToLoad += HandleOnBannerAdFailedToLoad;
        bannerView.LoadAd(CreateAdRequest());
        Log.Info("REQUEST BANNER ADMOB");
    }

    private void HandleOnBannerAdLoaded(object? sender, EventArgs args) => CurrentBanner = BannerShown.AdMob;

    private void HandleOnBannerAdClosed(object? sender, EventArgs args) => CurrentBanner = BannerShown.None;

    private void HandleOnBannerAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => CurrentBanner = BannerShown.None;
}
