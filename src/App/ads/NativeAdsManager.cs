using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Sdk.AdMob;

namespace Ravelin;

/// <summary>
/// Loads one AdMob native ad into a panel laid out like an ad: shows the panel when an ad has
/// loaded, fills its parts at the next frame and registers them with the ad as its assets.
/// </summary>
public sealed partial class NativeAdsManager : Component
{
    private UnifiedNativeAd? nativeAd;
    private bool unifiedNativeAdLoaded;

    /// <summary>Shared by every manager; starts with a handler that does nothing, so raising it always finds one.</summary>
    // Kept on the player, so that a popup of one player never hears another player's ad.
    private static readonly PlayerLocal<NativeAdLoaded?> nativePanelLoaded = new(static () => () => { });

    public static event NativeAdLoaded OnNativePanelLoaded
    {
        add => nativePanelLoaded.Value += value;
        remove => nativePanelLoaded.Value -= value;
    }

    /// <summary>True after a load, false after a load failure.</summary>
    public bool nativeAdPanelReady { get; private set; }

    public SceneObject? nativeAdPanel;
    public SceneObject? appIcon;
    public SceneObject? headlines;
    public SceneObject? starRating;
    public SceneObject? store;
    public SceneObject? bodyText;
    public SceneObject? bigImage;
    public SceneObject? buttonText;
    public SceneObject? buttonBack;

    private RectTransform? coloredStarsRoot;
    private AdLoader? adLoader;

    protected override void OnCreate() => coloredStarsRoot = starRating?.GetComponent<RectTransform>();

    protected override void OnDestroy() => DetachLoader();

    protected override void OnUpdate()
    {
        if (!unifiedNativeAdLoaded) return;
        unifiedNativeAdLoaded = false;
        if (nativeAd is not null) FillPanel(nativeAd);
    }

    /// <summary>Loads a new native ad with the native unit id of the ad keys; skipped while the keys have not arrived.</summary>
    public void RequestNativeAd()
    {
        var ads = Core.Instance is { IsLive: true } core && core.AdsManager is { } found ? found : Player.Scenes.FindFirst<AdsManager>();
        if (ads?.AdmobConfigModel is not { } keys)
        {
            // The AdMob start asks again once the keys are there.
            Log.Warning($"NativeAdsManager on \"{SceneObject.Path}\": the ad keys have not arrived yet; the native ad request is skipped.");
            return;
        }
        DetachLoader();
        adLoader = new AdLoader.Builder(keys.NativeAdId).ForUnifiedNativeAd().Build();
        adLoader.OnUnifiedNativeAdLoaded += HandleUnifiedNativeAdLoaded;
        adLoader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        adLoader.LoadAd(new AdRequest.Builder().Build());
    }

    /// <summary>While an ad is ready, shows (true) or hides (false) the panel; otherwise does nothing.</summary>
    public void EnableDisableNativeAd(bool enabled)
    {
        if (nativeAdPanelReady) nativeAdPanel?.SetActive(enabled);
    }

    public void HandleUnifiedNativeAdLoaded(object? sender, UnifiedNativeAdEventArgs args)
    {
        nativeAd = args.nativeAd;
        unifiedNativeAdLoaded = true;
        nativeAdPanelReady = true;
        EnableDisableNativeAd(true);
        nativePanelLoaded[Player]?.Invoke();
    }

    public void HandleNativeAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        EnableDisableNativeAd(false);
        nativeAdPanelReady = false;
        nativePanelLoaded[Player]?.Invoke();
    }

    private void DetachLoader()
    {
        if (adLoader is null) return;
        adLoader.OnUnifiedNativeAdLoaded -= HandleUnifiedNativeAdLoaded;
        adLoader.OnAdFailedToLoad -= HandleNativeAdFailedToLoad;
    }
}
