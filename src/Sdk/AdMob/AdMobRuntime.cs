using Engine.Core;
using Engine.Diagnostics;

namespace Sdk.AdMob;

/// <summary>The running player's state behind <see cref="MobileAds"/>: the app id and the settings in force.</summary>
internal static class AdMobRuntime
{
    // Kept on the player: each player's app starts with the SDK not yet initialised.
    private static readonly PlayerLocal<State> state = new(static () => new State());

    public static string? AppId => state.Value.AppId;
    public static bool IsInitialized => state.Value.IsInitialized;

    /// <summary>The settings read at initialisation; a load before it reads them then.</summary>
    public static AdMobSettings Settings
    {
        get
        {
            var s = state.Value;
            return s.Settings ??= ReadSettings();
        }
    }

    public static void Initialize(string appId)
    {
        var s = state.Value;
        s.AppId = appId;
        var settings = s.Settings = ReadSettings();
        s.IsInitialized = true;
        Log.Info($"AdMob: initialised with app id \"{appId}\" ({Describe(settings)})");
    }

    private static AdMobSettings ReadSettings() =>
        AdMobSettings.From(Player.Current?.Settings ?? SettingsOverrides.Empty);

    private static string Describe(AdMobSettings s) =>
        $"load {s.loadSeconds} s, fill banner {s.fillBanner}, interstitial {s.fillInterstitial}, rewarded {s.fillRewarded}, native {s.fillNative}, "
        + (s.Source.UsesTestCreatives ? "test creatives" : $"ad server {s.adServer}");

    private sealed class State
    {
        public AdMobSettings? Settings;
        public string? AppId;
        public bool IsInitialized;
    }
}
