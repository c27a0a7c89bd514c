using Engine.Core;
using Engine.Diagnostics;
using Sdk.AdMob;

namespace Ravelin;

/// <summary>
/// Drives AdMob: initialises it with the ad keys, keeps one interstitial and one rewarded ad loaded,
/// and turns the closing of screens into an interstitial gate whose continuation runs once an ad has
/// been shown and closed, or at once when none can be shown. The second network fills in when AdMob
/// has nothing ready.
/// </summary>
public sealed partial class AdsManager : Component
{
    private const float WaitStep = 0.1f;
    private const float AdmobStartDelay = 1f;

    public List<NativeAdsManager> nativeAdsManagers = [];
    [SettingRange(0, 60)]
    public float popupDelay = 3f;

    /// <summary>False until the AdMob ads have been requested after initialisation.</summary>
    public bool IsAdmobReady { get; private set; }

    /// <summary>The keys in force; null until they arrive.</summary>
    public AdmobKeysConfigModel? AdmobConfigModel { get; private set; }

    public BannerShown CurrentBanner { get; set; } = BannerShown.None;

    /// <summary>The second-network manager on this object; null when the scene left it out.</summary>
    public VantageAdsManager? VantageAdsManager { get; private set; }

    private BannerView? bannerView;
    private InterstitialAd? interstitialAd;
    private RewardedAd? rewardedAd;
    private bool rewardedAdFailedToLoad;
    private float waitTime;
    private FrameTask? loadingRoutine;
    private Action? OnRewardEarned;
    private Action? OnAdsShown;
    private Action? OnRewardedFailed;

    protected override void OnCreate()
    {
        if (AdmobKeysLoader.Instance is { IsLive: true } keysLoader) keysLoader.CheckKeys(OnKeysReady);
        else Log.Error("AdsManager: no ad keys loader was created before the ads manager; AdMob is not started.");
        VantageAdsManager = GetComponent<VantageAdsManager>();
        if (VantageAdsManager is null) Log.Warning("AdsManager: no second-network manager on this object; AdMob has no fallback.");
    }

    public float GetPopupDelay() => popupDelay;

    /// <summary>Runs the AdMob start on the scene thread at the next frame.</summary>
    public void HandleInitCompleteAction() => MobileAdsEventExecutor.ExecuteInUpdate(StartAdmob);

    public void UpdateNativeInitializers()
    {
        nativeAdsManagers.Clear();
        nativeAdsManagers = Player.Scenes.FindAll<NativeAdsManager>();
    }

    public void RequestNativeAds()
    {
        foreach (var manager in nativeAdsManagers.ToArray())
            if (manager is { IsLive: true, IsActiveAndEnabled: true }) manager.RequestNativeAd();
    }

    private void OnKeysReady(AdmobKeysConfigModel keys)
    {
        AdmobConfigModel = keys;
        MobileAds.Initialize(keys.AppId);
        // A fixed second rather than the SDK's completion report: the ads are created once it has passed.
        this.DoWithDelay(AdmobStartDelay, HandleInitCompleteAction);
    }

    private void StartAdmob()
    {
        CreateAndLoadInterstitial();
        CreateAndLoadRewardedAd();
        IsAdmobReady = true;
        Log.Info("IS ADMOB READY: " + IsAdmobReady);
        RequestNativeAds();
    }

    private static AdRequest CreateAdRequest() => new AdRequest.Builder().Build();

    private bool IsVantageReady(string placementId) => VantageAdsManager is { } vantage && vantage.IsVideoAdReady(placementId);

    /// <summary>Keeps <see cref="loadingRoutine"/> on the wait task started last, also when the task starts another at once.</summary>
    private void StartWaitTask(System.Collections.IEnumerator routine)
    {
        var before = loadingRoutine;
        var task = StartTask(routine);
        if (ReferenceEquals(loadingRoutine, before)) loadingRoutine = task;
    }
}
