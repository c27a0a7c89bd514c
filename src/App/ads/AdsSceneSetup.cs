using Engine.Core;

namespace Ravelin;

/// <summary>
/// The ad objects of the loader scene: the keys loader, then the ads manager with the second-network
/// manager beside it. Both objects outlive the loader scene, the keys loader so that a slow download
/// still reaches the ads manager.
/// </summary>
public static class AdsSceneSetup
{
    public static string DefaultConfigUrl => Branding.Brand.Current.KeysConfigUrl;

    /// <summary>The brand's identifiers (the default brand's look like test ones): the settings file or the remote configuration replaces them.</summary>
    public static AdmobKeysConfigModel DefaultKeys() => new(Branding.Brand.Current.DefaultKeys);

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
