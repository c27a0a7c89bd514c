using Engine.Core;

namespace Ravelin;

/// <summary>
/// The ad objects of the loader scene: the keys loader, then the ads manager with the second-network
/// manager beside it. Both objects outlive the loader scene, the keys loader so that a slow download
/// still reaches the ads manager.
/// </summary>
public static class AdsSceneSetup
{
    public const string DefaultConfigUrl = "https://config.lumenlanterns.example/admob.json";

    /// <summary>Test-looking identifiers: the settings file or the remote configuration replaces them.</summary>
    public static AdmobKeysConfigModel DefaultKeys() => new()
    {
        Version = "0",
        AppId = "ca-app-pub-0000000000000000~0000000000",
        BannerId = "ca-app-pub-0000000000000000/0000000001",
        InterstitialAdId = "ca-app-pub-0000000000000000/0000000002",
        RewardedAdId = "ca-app-pub-0000000000000000/0000000003",
        NativeAdId = "ca-app-pub-0000000000000000/0000000004",
    };

    /// <summary>Adds the objects to <paramref name="scene"/> (the keys loader first: the ads manager asks it at creation) and returns the ads manager.</summary>
    public static AdsManager AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var keysObject = scene.CreateObject("AdmobKeysLoader");
        var keys = keysObject.AddComponent<AdmobKeysLoader>();
        keys.configUrl = DefaultConfigUrl;
        keys.defaultAppKeys = DefaultKeys();
        keysObject.AddComponent<DontDestroyOnLoad>();

        var adsObject = scene.CreateObject("AdsManager");
        var ads = adsObject.AddComponent<AdsManager>();
        adsObject.AddComponent<VantageAdsManager>();
        adsObject.AddComponent<DontDestroyOnLoad>();
        return ads;
    }
}
