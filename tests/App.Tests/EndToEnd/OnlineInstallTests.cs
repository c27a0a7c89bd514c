/*
 * Plays one manual install from the policy screen through an interstitial and a rewarded ad to the
 * saved add-on, against a web server inside the test process. ServeTheInternet fills the server
 * first, then the settings point the app's probe, key and ad addresses at it, and the script taps
 * through the run. The assertions afterwards compare the log, the app's store, the exported file
 * and the screenshots with what was served.
 */
using System.Text.Json;
using Engine.Tests.Harness;
using Engine.Tests.Hosting;
using Xunit.Abstractions;

namespace App.Tests.EndToEnd;

/// <summary>
/// The road of one install online, in the real window, with a local server standing in for the
/// internet: the probe, the ad keys configuration and the ad server.
/// </summary>
public sealed class OnlineInstallTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Served as the remote configuration and later compared with the stored copy after all spaces
    /// are stripped, so no value in it may contain a space.
    /// </summary>
    private const string Keys = """{ "Version": "7", "AppId": "ca-app-pub-1111111111111111~1111111111", "InterstitialAdId": "ca-app-pub-1111111111111111/2222222222" }""";

    /// <summary>
    /// xUnit creates an instance of the class for each test and disposes it afterwards, so the
    /// server and its mapped pages last for one test.
    /// </summary>
    private readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Has to run before the app starts, since the app asks for these pages on its own during the
    /// run.
    /// </summary>
    private void ServeTheInternet()
    {
        server.Map("/probe", 200, "ok");
        server.Map("/admob.json", 200, Keys, "application/json");
        server.Map("/ads/creative.png", PngFile.Solid(96, 54, 60, 140, 220), "image/png");
        server.Map("/ads/icon.png", PngFile.Solid(16, 16, 255, 180, 70), "image/png");
        const string creative = """{ "image": "creative.png", "headline": "Star Gazer telescopes", "clickUrl": "https://advertiser.example/" }""";
        server.Map("/ads/inventory.json", 200, $$"""
            {
              "interstitial": [ {{creative}} ],
              "rewarded": [ {{creative}} ],
              "banner": [ {{creative}} ],
              "native": [ { "icon": "icon.png", "headline": "Night sky app", "body": "Find the stars tonight.", "callToAction": "Install",
                            "store": "App store", "starRating": 4.5, "images": ["creative.png"], "clickUrl": "https://advertiser.example/" } ]
            }
            """, "application/json");
    }

    [Fact]
    public void InstallManuallyOnlineGoesThroughTheRewardedAd()
    {
        if (AppRun.CannotRunHere(output)) return;
        ServeTheInternet();
        using var run = new AppRun(output);
        // Both ad networks get the same /ads address and so the same inventory. The reward time of
        // 1.5 seconds fits well within the script's 30-second wait for the reward.
        var settings = $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "InternetHelper.probeAddress": "{{server.Url("/probe")}}",
              "AdmobKeysLoader.configUrl": "{{server.Url("/admob.json")}}",
              "AdMobSettings.adServer": "{{server.Url("/ads")}}",
              "AdMobSettings.testMode": false,
              "AdMobSettings.rewardSeconds": 1.5,
              "VantageSettings.adServer": "{{server.Url("/ads")}}",
              "PluginMinecraft.exportFolder": "{{run.ExportFolder}}",
              "ContentOpener.command": "{{run.OpenerScript}}"
            }
            """;
        // The ads load a second after the main scene starts: the accept waits for them, so that the
        // interstitial is the first network's, closed at once, rather than the second's video.
        var result = run.Run(settings, $"""
            wait-log "Show policy screen" 60
            wait-log "AdMob: interstitial" 30
            wait-for privacyPolicyScreen/okBtn 30
            tap privacyPolicyScreen/okBtn
            wait-for adCloseButton 30
            screenshot "{run.Shot("interstitial")}"
            tap adCloseButton
            wait-for installBtnManual 30
            tap installBtnManual
            wait-for yesButton 30
            screenshot "{run.Shot("watch-ad")}"
            tap yesButton
            wait-for AdOverlay/adCountdown 30
            screenshot "{run.Shot("rewarded")}"
            wait-log "ON SUCCESS REV" 30
            wait-for adCloseButton 30
            tap adCloseButton
            wait-log "MinecraftCallback onSuccess" 30
            wait-for savingResult/closeButton 30
            screenshot "{run.Shot("saved")}"
            dump-ui "{run.Dump("saved")}"
            quit
            """);

        Assert.Equal(0, result.ExitCode);
        var log = result.Output;
        // The "ok" is the body served at /probe, so this shows that the probe reached the local
        // server.
        Assert.Contains("CheckConnection:\nReceived ok", log);
        Assert.Contains("ADS: show admob", log);
        Assert.Contains("SRAC", log);
        // The two names differ by a space: the packaged file is LumenLanterns.mcaddon, and the
        // exported one checked below is Lumen Lanterns.mcaddon.
        Assert.Contains("AMFA -> LumenLanterns.mcaddon Lumen Lanterns.mcaddon", log);
        // The reward has to come before the later step in the log. Were the second text missing,
        // its index would be -1 and the comparison would fail, so this checks its presence too.
        Assert.True(log.IndexOf("ON SUCCESS REV", StringComparison.Ordinal) < log.IndexOf("->>>> CAMN", StringComparison.Ordinal));

        // The remote keys were applied and cached (their members, as the store writes them); the add-on was saved; the popup says so.
        using (var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataFolder, "store.json"))))
            Assert.Equal(Keys.Replace(" ", "", StringComparison.Ordinal), store.RootElement.GetProperty("AdmobKeys").GetString());
        AppRun.AssertIsAddon(Path.Combine(run.ExportFolder, "Lumen Lanterns.mcaddon"));
        Assert.Equal(AppRun.Phrase("save_succ"), run.TextShownAt("saved", "savingResult/resultText"));
        // A blank window has very few colours, so more than 50 distinct ones is taken as proof
        // that the screen was drawn.
        foreach (var shot in new[] { "interstitial", "watch-ad", "rewarded", "saved" })
            Assert.True(PngPixels.Read(run.Shot(shot)).DistinctColors() > 50, $"The {shot} screenshot is blank.");
    }
}
