/*
 * Pins how the AdMob and Vantage settings are built from a set of overrides, once with each listed
 * name given and once with none. Both tests go through the From methods, which turn the overrides
 * into a typed settings object. The defaults fixed here, such as the load delay of 1 second, are
 * what the timing of the other ad tests rests on.
 */
using Engine.Core;
using Sdk.AdMob;
using Sdk.Vantage;

namespace Sdk.Tests.Ads;

public sealed class AdSettingsTests
{
    [Fact]
    public void A_settings_file_names_every_knob_of_both_networks()
    {
        // Each number and flag differs from the default checked in the next test, so a name that
        // was ignored would show up as its default. A new setting should be added here with a
        // non-default value.
        var file = SettingsOverrides.Parse("""
            {
              "AdMobSettings.loadSeconds": 3, "AdMobSettings.fillBanner": false, "AdMobSettings.fillInterstitial": false,
              "AdMobSettings.fillRewarded": false, "AdMobSettings.fillNative": false, "AdMobSettings.adServer": "http://127.0.0.1:9/",
              "AdMobSettings.testMode": false, "AdMobSettings.rewardSeconds": 7.5,
              "VantageSettings.loadSeconds": 0.5, "VantageSettings.fillInterstitial": false, "VantageSettings.fillRewarded": false,
              "VantageSettings.fillBanner": false, "VantageSettings.allowSkip": false, "VantageSettings.videoSeconds": 9,
              "VantageSettings.adServer": "http://127.0.0.1:8/", "VantageSettings.failShow": true,
              "VantageSettings.expireAfterReadyChecks": 2
            }
            """, [typeof(AdMobSettings).Assembly]);

        var admob = AdMobSettings.From(file);
        var vantage = VantageSettings.From(file);

        // JSON numbers are read into the type of the field, so the whole number 3 arrives as the
        // float 3.
        Assert.Equal((3f, false, false, false, false, "http://127.0.0.1:9/", false, 7.5f),
            (admob.loadSeconds, admob.fillBanner, admob.fillInterstitial, admob.fillRewarded, admob.fillNative, admob.adServer, admob.testMode, admob.rewardSeconds));
        Assert.Equal((0.5f, false, false, false, false, 9f, "http://127.0.0.1:8/", true, 2),
            (vantage.loadSeconds, vantage.fillInterstitial, vantage.fillRewarded, vantage.fillBanner, vantage.allowSkip, vantage.videoSeconds, vantage.adServer, vantage.failShow,
             vantage.expireAfterReadyChecks));
    }

    [Fact]
    public void Without_settings_everything_fills_quickly_with_test_creatives()
    {
        var admob = AdMobSettings.From(SettingsOverrides.Empty);
        var vantage = VantageSettings.From(SettingsOverrides.Empty);

        Assert.True(admob.fillBanner && admob.fillInterstitial && admob.fillRewarded && admob.fillNative && admob.testMode);
        Assert.Equal((1f, 5f), (admob.loadSeconds, admob.rewardSeconds));
        Assert.True(admob.Source.UsesTestCreatives);
        Assert.True(vantage.fillBanner && vantage.fillInterstitial && vantage.fillRewarded && vantage.allowSkip && !vantage.failShow);
        Assert.Equal(0, vantage.expireAfterReadyChecks);
        Assert.Equal((1f, 5f), (vantage.loadSeconds, vantage.videoSeconds));
        // Even with test mode off, test creatives are used as long as no ad server is set.
        Assert.True(vantage.Source(testMode: false).UsesTestCreatives);
    }
}
