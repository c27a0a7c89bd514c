using Engine.Core;
using Engine.Diagnostics;

namespace Sdk.AdMob;

/// <summary>The process-wide state behind <see cref="MobileAds"/>: the app id and the settings in force.</summary>
internal static class AdMobRuntime
{
    private static AdMobSettings? settings;

    public static string? AppId { get; private set; }
    public static bool IsInitialized { get; private set; }

    /// <summary>The settings read at initialisation; a load before it reads them then.</summary>
    public static AdMobSettings Settings => settings ??= ReadSettings();

    public static void Initialize(string appId)
    {
        AppId = appId;
        settings = ReadSettings();
        IsInitialized = true;
        Log.Info($"AdMob: initialised with app id \"{appId}\" ({Describe(settings)})");
    }

    public static void Reset()
    {
        settings = null;
        AppId = null;
        Ads.CreativeFetch.ResetRotation();
        IsInitialized = false;
    }

    private static AdMobSettings ReadSettings() =>
        AdMobSettings.From(Player.Current?.Settings ?? SettingsOverrides.Empty);

    private static string Describe(AdMobSettings s) =>
        $"load {s.loadSeconds} s, fill banner {s.fillBanner}, interstitial {s.fillInterstitial}, rewarded {s.fillRewarded}, native {s.fillNative}, "
        + (s.Source.UsesTestCreatives ? "test creatives" : $"ad server {s.adServer}");
}
