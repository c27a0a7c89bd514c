using Engine.Core;

namespace Ravelin;

// First cut: no ad network yet, so every gate continues at once. Replaced by the real manager.
public sealed class AdsManager : Component
{
    public enum BannerShown { AdMob = 0, VantageAds = 1, None = 2 }

    public List<NativeAdsManager> nativeAdsManagers = [];
    public float popupDelay = 3f;

    public BannerShown CurrentBanner { get; set; } = BannerShown.None;

    public void LoadAdmobInterstitial(bool withShow, Action? oFinish) => oFinish?.Invoke();

    public float GetPopupDelay() => popupDelay;

    public void UpdateNativeInitializers()
    {
        nativeAdsManagers.Clear();
        nativeAdsManagers = Player.Scenes.FindAll<NativeAdsManager>();
    }

    public void RequestNativeAds()
    {
        foreach (var m in nativeAdsManagers)
            if (m.IsLive && m.IsActiveAndEnabled) m.RequestNativeAd();
    }

    public void ShowRewardedAdsCombined(Action? onResultCallback, Action? onFailCallback) => onFailCallback?.Invoke();
}
