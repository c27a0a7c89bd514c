using Engine.Core;

namespace Ravelin;

/// <summary>
/// The ad stand-ins serve built-in test ads unless told otherwise. The shipped app asks its ad server
/// instead, so that without a network no ad loads, as on a phone; a settings file can still choose
/// test mode ("AdMobSettings.testMode", "VantageAdsManager.isTestMode") or another server.
/// </summary>
public static class AdServerDefaults
{
    public static string Address => Branding.Brand.Current.AdServer;

    public static void Apply(SettingsOverrides settings)
    {
        if (!settings.TryGet<bool>("AdMobSettings.testMode", out _)) settings.Set("AdMobSettings.testMode", false);
        if (!settings.TryGet<string>("AdMobSettings.adServer", out _)) settings.Set("AdMobSettings.adServer", Address);
        if (!settings.TryGet<string>("VantageSettings.adServer", out _)) settings.Set("VantageSettings.adServer", Address);
    }
}
