using Engine.Core;
using Sdk.Ads;

namespace Sdk.Vantage;

/// <summary>
/// The stand-in's knobs, set from the settings file as "VantageSettings.field" and read at
/// initialisation. Defaults: every placement fills, test creatives, 1 s loads, 5 s videos that
/// can be skipped, shows that do not fail, videos that do not expire.
/// </summary>
public sealed class VantageSettings
{
    /// <summary>Seconds from a load (at initialisation, after a show, or of the banner) to its outcome.</summary>
    [SettingRange(0, 60)]
    public float loadSeconds = 1f;

    /// <summary>Whether each placement fills; one that does not stays not ready and reports an error.</summary>
    public bool fillInterstitial = true;
    public bool fillRewarded = true;
    public bool fillBanner = true;

    /// <summary>Videos offer the "Skip" control (result Skipped) while they run.</summary>
    public bool allowSkip = true;

    /// <summary>How long a video runs before the close control appears (result Finished).</summary>
    [SettingRange(0, 300)]
    public float videoSeconds = 5f;

    /// <summary>The base address whose inventory.json lists the creatives; used unless initialised in test mode.</summary>
    public string adServer = "";

    /// <summary>Makes every show end at once with the result Failed (an error report first).</summary>
    public bool failShow;

    /// <summary>
    /// When above 0, a ready video expires after answering ready this many times and loads anew:
    /// with 1, a placement checked once and then shown is no longer ready at the show.
    /// </summary>
    [SettingRange(0, 1000)]
    public int expireAfterReadyChecks;

    public AdSourceSettings Source(bool testMode) => new(loadSeconds, adServer, testMode);

    public static VantageSettings From(SettingsOverrides overrides)
    {
        var s = new VantageSettings();
        overrides.ApplyTo(s);
        return s;
    }
}
