using Engine.Core;
using Sdk.Ads;

namespace Sdk.AdMob;

/// <summary>
/// The stand-in's knobs. Each field can be set from the settings file as "AdMobSettings.field"; the
/// values are read when the SDK is initialised. Defaults: every format fills, test creatives, 1 s loads.
/// </summary>
public sealed class AdMobSettings
{
    /// <summary>Seconds from a load request to its outcome.</summary>
    [SettingRange(0, 60)]
    public float loadSeconds = 1f;

    /// <summary>Whether loads of each format succeed; false makes them fail with "No fill".</summary>
    public bool fillBanner = true;
    public bool fillInterstitial = true;
    public bool fillRewarded = true;
    public bool fillNative = true;

    /// <summary>The base address whose inventory.json lists the creatives; used only with test mode off.</summary>
    public string adServer = "";

    /// <summary>Built-in test creatives instead of the ad server's.</summary>
    public bool testMode = true;

    /// <summary>How long a rewarded ad runs before it grants its reward.</summary>
    [SettingRange(0, 300)]
    public float rewardSeconds = 5f;

    public AdSourceSettings Source => new(loadSeconds, adServer, testMode);

    public bool Fills(AdFormat format) => format switch
    {
        AdFormat.Banner => fillBanner,
        AdFormat.Interstitial => fillInterstitial,
        AdFormat.Rewarded => fillRewarded,
        _ => fillNative,
    };

    /// <summary>The defaults with whatever the settings file sets on top.</summary>
    public static AdMobSettings From(SettingsOverrides overrides)
    {
        var s = new AdMobSettings();
        overrides.ApplyTo(s);
        return s;
    }

}
