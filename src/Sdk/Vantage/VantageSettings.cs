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
    public float loadSeconds = 1f;
    public bool fillInterstitial = true;
    public bool fillRewarded = true;
    public bool fillBanner = true;
    public bool allowSkip = true;
    public float videoSeconds = 5f;
    public string adServer = "";

    /// <summary>Makes every show end at once with the result Failed (an error report first).</summary>
    public bool failShow;

    /// <summary>
    /// When above 0, a ready video expires after answering ready this many times and loads anew:
    /// with 1, a placement checked once and then shown is no longer ready at the show.
    /// </summary>
    public int expireAfterReadyChecks;

    public AdSourceSettings Source(bool testMode) => new(loadSeconds, adServer, testMode);

    public static VantageSettings From(SettingsOverrides overrides)
    {
        var s = new VantageSettings();
        Read(overrides, nameof(loadSeconds), ref s.loadSeconds);
        Read(overrides, nameof(fillInterstitial), ref s.fillInterstitial);
        Read(overrides, nameof(fillRewarded), ref s.fillRewarded);
        Read(overrides, nameof(fillBanner), ref s.fillBanner);
        Read(overrides, nameof(allowSkip), ref s.allowSkip);
        Read(overrides, nameof(videoSeconds), ref s.videoSeconds);
        Read(overrides, nameof(adServer), ref s.adServer);
        Read(overrides, nameof(failShow), ref s.failShow);
        Read(overrides, nameof(expireAfterReadyChecks), ref s.expireAfterReadyChecks);
        return s;
    }

    private static void Read<T>(SettingsOverrides overrides, string member, ref T field)
    {
        if (overrides.TryGet<T>($"{nameof(VantageSettings)}.{member}", out var value) && value is not null) field = value;
    }
}
