using App.Tests.EndToEnd;
using Engine.Tests.Harness;
using Xunit.Abstractions;

namespace App.Tests.Ads;

/// <summary>The ads in the real window, with the connectivity probe and the ad keys answered by a local server and both networks in test mode.</summary>
public sealed class AdsWindowTests(ITestOutputHelper output)
{
    // The loader's gate takes AdMob's interstitial ("SHOW INTERSTITITAL ADMOB") only if it loads within
    // the popup delay, which on a busy machine a start may need most of: the delay here is long, and
    // the gate goes on as soon as the ad has loaded. The interstitial after the description is loaded
    // again while the description is read: its load starts when the first closes, before the
    // description's native ad starts its own.
    [Fact]
    public void Closing_the_description_shows_an_interstitial_and_an_install_waits_out_a_rewarded_countdown()
    {
        if (AppRun.CannotRunHere(output)) return;
        using var run = new AppRun(output);
        using var server = new LocalHttpServer();
        server.Map("/probe", 204, "");
        server.Map("/admob.json", 200, """{"Version":"window","AppId":"ca-app-pub-0000000000000000~1111111111"}""", "application/json");
        var settings = $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "InternetHelper.probeAddress": "{{server.Url("/probe")}}",
              "AdmobKeysLoader.configUrl": "{{server.Url("/admob.json")}}",
              "AdMobSettings.testMode": true,
              "AdMobSettings.rewardSeconds": 3,
              "AdsManager.popupDelay": 30,
              "VantageAdsManager.isTestMode": true,
              "ContentOpener.command": "{{run.OpenerScript}}"
            }
            """;
        var result = run.Run(settings, $"""
            wait-log "Show policy screen" 60
            wait-log "AdMob: interstitial" 30
            wait-for privacyPolicyScreen/okBtn 30
            tap privacyPolicyScreen/okBtn
            wait-for adCloseButton 30
            tap adCloseButton
            wait-for descriptionBtn 30
            tap descriptionBtn
            wait-for descriptionScroll/content/nativeAdSlot/nativeAdPanel/headlines 30
            dump-ui "{run.Dump("description")}"
            tap descriptionScreen/closeButton
            wait-for adCloseButton 30
            screenshot "{run.Shot("interstitial")}"
            dump-ui "{run.Dump("interstitial")}"
            tap adCloseButton
            wait-for adBanner 30
            wait-for installBtn 30
            screenshot "{run.Shot("banner")}"
            tap installBtn
            wait-for yesButton 30
            tap yesButton
            wait-for AdOverlay/adCountdown 30
            screenshot "{run.Shot("rewarded")}"
            dump-ui "{run.Dump("rewarded")}"
            wait-log "ON SUCCESS REV" 30
            wait-for adCloseButton 30
            tap adCloseButton
            wait-file "{run.OpenerRecord}" 30
            quit
            """);

        Assert.Equal(0, result.ExitCode);
        var log = result.Output;
        Assert.Contains("AdMob: initialised with app id \"ca-app-pub-0000000000000000~1111111111\"", log);
        Assert.Contains("SHOW INTERSTITITAL ADMOB", log);
        Assert.Contains("REQUEST BANNER ADMOB", log);
        Assert.Contains("ON SUCCESS REV", log);
        Assert.StartsWith("Test Ad: ", run.TextShownAt("description", "descriptionScroll/content/nativeAdSlot/nativeAdPanel/headlines"), StringComparison.Ordinal);
        Assert.Equal("Test Ad", run.TextShownAt("interstitial", "AdOverlay/adBadge/caption"));
        Assert.StartsWith("Reward in ", run.TextShownAt("rewarded", "AdOverlay/adCountdown/caption"), StringComparison.Ordinal);
        foreach (var shot in new[] { "interstitial", "banner", "rewarded" }) Assert.True(new FileInfo(run.Shot(shot)).Length > 0, shot);
        Assert.Equal(Path.Combine(run.DataFolder, "addons", "LumenLanterns.mcaddon"), Assert.Single(File.ReadAllLines(run.OpenerRecord)));
    }
}
