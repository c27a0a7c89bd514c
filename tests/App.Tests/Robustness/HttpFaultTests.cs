using Engine.Net;
using Engine.Storage;
using Engine.Tests.Harness;
using Xunit.Abstractions;
using Ravelin;

namespace App.Tests.Robustness;

/// <summary>
/// The network misbehaving while the app starts: the ad keys configuration and the connectivity probe
/// answer with a reset halfway through the body, a 500, nothing for a long time, or 50 MB of junk.
/// The app goes on to its screens and every stored key survives.
/// </summary>
[Collection(WholeProcessCollection.Name)]
public sealed class HttpFaultTests(ITestOutputHelper output) : IDisposable
{
    private const string CachedKeys = """{ "Version": "cached-5", "AppId": "ca-app-pub-5555555555555555~5555555555" }""";

    private readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    public enum Fault { ResetMidBody, ServerError, VerySlow, FiftyMegabytes }

    private void Serve(string path, Fault fault)
    {
        switch (fault)
        {
            case Fault.ResetMidBody:
                server.MapAbruptClose(path, bytesBeforeClose: 10, declaredLength: 5000, reset: true);
                break;
            case Fault.ServerError:
                server.Map(path, 500, "Internal Server Error");
                break;
            case Fault.VerySlow:
                server.MapDelay(path, TimeSpan.FromSeconds(30), body: "late");
                break;
            case Fault.FiftyMegabytes:
                var junk = new byte[50 * 1024 * 1024];
                Array.Fill(junk, (byte)'{');
                server.Map(path, junk, "application/json");
                break;
        }
    }

    [Theory]
    [InlineData(Fault.ResetMidBody)]
    [InlineData(Fault.ServerError)]
    [InlineData(Fault.VerySlow)]
    [InlineData(Fault.FiftyMegabytes)]
    public void A_failing_configuration_or_probe_keeps_the_app_working_and_every_stored_key(Fault fault)
    {
        Serve("/admob.json", fault);
        Serve("/probe", fault);
        StartAndCheckEveryKeySurvives();
    }

    public enum Unused { ServerError, Timeout, UnfollowedRedirect, NotUtf8 }

    /// <summary>A keys download that brings nothing usable says why in the log; text that is not UTF-8 is neither applied nor cached.</summary>
    [Theory]
    [InlineData(Unused.ServerError, "was not downloaded (ProtocolError, HTTP 500")]
    [InlineData(Unused.Timeout, "was not downloaded (ConnectionError, Request timeout")]
    [InlineData(Unused.UnfollowedRedirect, "too many redirects, or a redirect to an address that is not http or https")]
    [InlineData(Unused.NotUtf8, "was not downloaded (the answer is not valid UTF-8 text)")]
    public void A_keys_download_that_brings_nothing_usable_says_why_and_keeps_the_cached_keys(Unused unused, string why)
    {
        server.Map("/probe", 200, "ok");
        switch (unused)
        {
            case Unused.ServerError: server.Map("/admob.json", 500, "Internal Server Error"); break;
            case Unused.Timeout: server.MapDelay("/admob.json", TimeSpan.FromSeconds(30), body: "late"); break;
            case Unused.UnfollowedRedirect: server.MapHandler("/admob.json", _ => Response.Redirect("ftp://keys.example/admob.json")); break;
            case Unused.NotUtf8:
                server.Map("/admob.json", [.. """{ "Version": "bad-utf8", "AppId": "ca-app-pub-"""u8, 0xFF, 0xFE, .. "\" }"u8], "application/json");
                break;
        }

        StartAndCheckEveryKeySurvives();

        Assert.Contains(lastRun!.LogLines, l => l.Contains("AdmobKeys: the configuration from ", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
    }

    public enum Hostile { GzipBomb, HundredMegabyteBody, HundredMegabyteValidObject, RedirectLoop }

    /// <summary>
    /// Answers built to exhaust memory or to be taken as success: each fails as a download, the
    /// cache stays as it was and the menu is reached. Memory is the process's own count of bytes
    /// allocated over the whole start; without limits each of these allocated several hundred MB.
    /// </summary>
    [Theory]
    [InlineData(Hostile.GzipBomb)]
    [InlineData(Hostile.HundredMegabyteBody)]
    [InlineData(Hostile.HundredMegabyteValidObject)]
    [InlineData(Hostile.RedirectLoop)]
    public void A_hostile_configuration_and_probe_fail_within_a_memory_bound_and_change_nothing(Hostile hostile)
    {
        Response answer = hostile switch
        {
            Hostile.GzipBomb => HostileAnswers.GzipBomb(512L << 20),
            Hostile.HundredMegabyteBody => new Response(200, Junk(100 << 20), "application/json"),
            Hostile.HundredMegabyteValidObject => new Response(200, HostileAnswers.PaddedJsonObject(
                """"Version":"hostile","AppId":"a","BannerId":"b","InterstitialAdId":"i","RewardedAdId":"r","NativeAdId":"n"""", 100 << 20), "application/json"),
            _ => Response.Redirect(server.Url("/admob.json")) with { Body = """{"Version":"from-the-loop"}"""u8.ToArray() },
        };
        server.MapHandler("/admob.json", _ => answer);
        server.MapHandler("/probe", _ => answer);
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);

        StartAndCheckEveryKeySurvives();

        long allocatedMegabytes = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) >> 20;
        output.WriteLine($"{hostile}: {allocatedMegabytes} MB allocated during the start");
        Assert.True(allocatedMegabytes < MemoryBoundMegabytes, $"{allocatedMegabytes} MB allocated during the start");
        if (hostile != Hostile.RedirectLoop)
            Assert.Contains(lastRun!.LogLines, l => l.Contains($"larger than {DownloadSizeLimits.KeysConfiguration} bytes", StringComparison.Ordinal));
    }

    // A whole start of the app (scenes, fonts, art, ads) allocates a few tens of MB; a hostile
    // answer held in memory would add at least its own size, 100 MB and more, on top.
    private const long MemoryBoundMegabytes = 90;

    private AppTestKit? lastRun;

    private static byte[] Junk(int length)
    {
        var junk = new byte[length];
        Array.Fill(junk, (byte)'{');
        return junk;
    }

    private void StartAndCheckEveryKeySurvives()
    {
        var settings = $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "InternetHelper.probeAddress": "{{server.Url("/probe")}}",
              "InternetHelper.timeoutSeconds": 1,
              "TextDownloader.timeoutSeconds": 1,
              "AdmobKeysLoader.configUrl": "{{server.Url("/admob.json")}}",
              "AdMobSettings.testMode": true,
              "AdMobSettings.adServer": "{{server.Url("/ads")}}",
              "VantageSettings.adServer": "{{server.Url("/ads")}}",
              "AdsManager.popupDelay": 0.2
            }
            """;
        using var kit = lastRun = new AppTestKit(loadMainScene: false, settingsJson: settings);
        var store = kit.Player.Store;
        store.SetString(AdmobKeysLoader.StoreKey, CachedKeys);
        store.SetString(LocalizationStoreKey, "Russian");
        store.SetString("unrelated", "kept as it was");
        store.Save();
        var before = Snapshot(store);

        Program.Start(kit.Player);
        kit.Host.StepUntil(() => server.RequestCount("/admob.json") > 0 && server.RequestCount("/probe") > 0, maxSeconds: 20);
        kit.Host.StepUntil(() => kit.Player.Scenes.LoadedScenes.Any(s => s.Name == MainScene.Name) && kit.Player.Scenes.LoadedScenes.All(s => s.Name != LoaderScene.Name), maxSeconds: 20);
        kit.Host.StepUntil(() => AdmobKeysLoader.Instance?.ActualAppKeys.Version == "cached-5" && kit.Reaches("privacyPolicyScreen/okBtn"), maxSeconds: 20);
        // Until every request has ended one way or the other, at its time limit at the latest.
        kit.Host.StepUntil(() => kit.Player.Outside.InFlight == 0, maxSeconds: 20);

        // Still working: the policy is accepted and the start menu takes taps.
        kit.AcceptPolicy();
        Assert.Contains("mainMenuScreen", kit.ScreensTakingInput());
        Assert.Equal("cached-5", AdmobKeysLoader.Instance!.ActualAppKeys.Version);
        Assert.DoesNotContain(kit.Host.Errors, e => e.Contains(" failed: ", StringComparison.Ordinal));

        // Nothing stored was lost or overwritten, in memory or on disk.
        store.Save();
        foreach (var (key, value) in before)
        {
            Assert.Equal(value, store.GetString(key));
            Assert.Equal(value, new KeyValueStore(store.FilePath).GetString(key));
        }
    }

    private const string LocalizationStoreKey = Engine.Localization.LocalizationPackage.LanguageStoreKey;

    private static Dictionary<string, string> Snapshot(KeyValueStore store) =>
        new[] { AdmobKeysLoader.StoreKey, LocalizationStoreKey, "unrelated" }.ToDictionary(k => k, k => store.GetString(k));
}
