using Engine.Core;
using Sdk.AdMob;
using Sdk.Vantage;

namespace Ravelin;

/// <summary>
/// The ad stand-ins serve built-in test ads unless told otherwise. The shipped app asks its ad server
/// instead, so that without a network no ad loads, as on a phone; a settings file can still choose
/// test mode ("AdMobSettings.testMode", "VantageAdsManager.isTestMode") or another server.
/// </summary>
public static class AdServerDefaults
{
    public static string Address => Branding.Brand.Current.AdServer;

    private const string AdMobTestMode = nameof(AdMobSettings) + "." + nameof(AdMobSettings.testMode);
    private const string AdMobServer = nameof(AdMobSettings) + "." + nameof(AdMobSettings.adServer);
    private const string VantageServer = nameof(VantageSettings) + "." + nameof(VantageSettings.adServer);

    public static void Apply(SettingsOverrides settings)
    {
        if (!settings.TryGet<bool>(AdMobTestMode, out _)) settings.Set(AdMobTestMode, false);
        if (!settings.TryGet<string>(AdMobServer, out _)) settings.Set(AdMobServer, Address);
        if (!settings.TryGet<string>(VantageServer, out _)) settings.Set(VantageServer, Address);
    }
}
