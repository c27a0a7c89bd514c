using Engine.Core;
using Engine.Diagnostics;
using Sdk.Vantage;

namespace Ravelin;

/// <summary>
/// Wraps the second ad network for the ads manager: initialises it, tells whether a placement is
/// ready, shows a placement with its result, and shows the network's banner at the bottom centre.
/// </summary>
public sealed class VantageAdsManager : Component, IVantageAdsListener
{
    public bool isTestMode;
    public string androidAdsID = "0000000";
    public string iOSAdsID = "";

    private Action<ShowResult>? showAdsCallback;

    /// <summary>True once the network has reported any placement ready.</summary>
    public bool IsAdsReady { get; private set; }

    // Kept on the player: each player has its own manager and platform.
    private static readonly PlayerLocal<VantageAdsManager?> instance = new();
    private static readonly PlayerLocal<AdsPlatform> runningPlatform = new(static () => AdsPlatform.Other);

    public static VantageAdsManager? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Where the app runs; this desktop build is none of the network's platforms. Tests set it.</summary>
    internal static AdsPlatform RunningPlatform
    {
        get => runningPlatform.Value;
        set => runningPlatform.Value = value;
    }

    protected override void OnCreate()
    {
        if (Instance is { IsLive: true })
        {
            Log.Warning("Multiple Ads Manager manager found, please use only one.");
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnStart()
    {
        VantageAds.Initialize(ChooseGameId(), isTestMode);
        VantageAds.AddListener(this);
    }

    /// <summary>False while the network is not initialised; otherwise whether it reports the placement ready.</summary>
    public bool IsVideoAdReady(string type) => VantageAds.IsInitialized && VantageAds.IsReady(type);

    /// <summary>Shows the placement and passes its result on; a placement that is not ready reports finished at once.</summary>
    public void ShowAd(string type, Action<ShowResult>? callback)
    {
        showAdsCallback = callback;
        if (VantageAds.IsReady(type))
        {
            VantageAds.Show(type);
            return;
        }
        showAdsCallback = null;
        callback?.Invoke(ShowResult.Finished);
    }

    public void ShowBanner()
    {
        Log.Info("SHOW BANNER VANTAGE");
        VantageAds.Banner.SetPosition(BannerPosition.BottomCenter);
        VantageAds.Banner.Load(Placements.Banner, new BannerLoadOptions { loadCallback = OnLoadBannerSuccess, errorCallback = OnLoadBannerFail });
    }

    public void OnVantageAdsReady(string placementId) => IsAdsReady = true;

    public void OnVantageAdsDidError(string message)
    {
    }

    public void OnVantageAdsDidStart(string placementId)
    {
    }

    public void OnVantageAdsDidFinish(string placementId, ShowResult showResult)
    {
        var callback = showAdsCallback;
        showAdsCallback = null;
        callback?.Invoke(showResult);
    }

    private void OnLoadBannerSuccess() =>
        VantageAds.Banner.Show(Placements.Banner, new BannerOptions { showCallback = () => { }, hideCallback = () => { } });

    private void OnLoadBannerFail(string message) => Log.Warning("->>>> OnLoadBannerFail reason : " + message);

    private string ChooseGameId()
    {
        switch (RunningPlatform)
        {
            case AdsPlatform.Android:
            case AdsPlatform.WindowsEditor:
                return androidAdsID;
            case AdsPlatform.IPhone:
                return iOSAdsID;
            default:
                Log.Error("ADS->: Current platform neither Android, nor iOS");
                return androidAdsID;
        }
    }
}
