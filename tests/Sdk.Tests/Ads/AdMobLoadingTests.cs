/*
 * Checks when and how AdMob loads report back, using simulated seconds rather than real waiting.
 * Each test creates an AdWorld first, then initialises MobileAds, starts a load and advances
 * frames with Run or Step; nothing is reported until frames advance. A LoadProbe or a plain
 * handler collects the outcomes, which are then compared with the delay and fill settings given to
 * the world.
 */
using Sdk.AdMob;

namespace Sdk.Tests.Ads;

public sealed class AdMobLoadingTests
{
    /// <summary>
    /// Pairs each format with the setting that stops it from filling. Theories that need only the
    /// format take the second value as a discard.
    /// </summary>
    public static TheoryData<string, string> Formats => new()
    {
        { "banner", "AdMobSettings.fillBanner" },
        { "interstitial", "AdMobSettings.fillInterstitial" },
        { "rewarded", "AdMobSettings.fillRewarded" },
        { "native", "AdMobSettings.fillNative" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_load_succeeds_after_the_delay_on_the_scene_thread_during_a_frame(string format, string _)
    {
        using var world = new AdWorld(("AdMobSettings.loadSeconds", 2f));
        MobileAds.Initialize("app-id");
        var probe = LoadProbe.Start(world, format);

        Assert.Equal(0, probe.Outcomes);
        // The two runs bracket the delay of 2 seconds: nothing at 1.9, loaded by 2.1.
        world.Run(1.9f);
        Assert.Equal(0, probe.Outcomes);
        world.Run(0.2f);

        Assert.Equal(1, probe.Loaded);
        Assert.Empty(probe.Failures);
        Assert.True(probe.AllOnSceneThreadInFrame);
        // Five idle seconds more show that a load reports a single outcome and does not repeat.
        world.Run(5f);
        Assert.Equal(1, probe.Outcomes);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_format_that_does_not_fill_fails_after_the_delay_and_the_others_still_fill(string format, string fillSetting)
    {
        using var world = new AdWorld((fillSetting, false));
        MobileAds.Initialize("app-id");
        var probe = LoadProbe.Start(world, format);
        // ToList starts the other loads now. Left lazy, the query would start them only inside the
        // last assertion, with no time to finish.
        var others = Formats.Select(row => (string)row[0]).Where(f => f != format).Select(f => LoadProbe.Start(world, f)).ToList();

        // The load delay is not set here, so the default of 1 second lies between the checks at
        // 0.9 and 1.1.
        world.Run(0.9f);
        Assert.Equal(0, probe.Outcomes);
        world.Run(0.2f);

        Assert.Equal(0, probe.Loaded);
        Assert.Equal("No fill", Assert.Single(probe.Failures));
        Assert.True(probe.AllOnSceneThreadInFrame);
        Assert.All(others, other => Assert.Equal(1, other.Loaded));
    }

    [Fact]
    public void Initialisation_reports_completion_and_queued_actions_run_at_the_next_frame()
    {
        using var world = new AdWorld();
        var order = new List<string>();
        MobileAds.Initialize("app-id", () => order.Add(world.OnSceneThreadInFrame ? "complete in frame" : "complete outside a frame"));
        MobileAdsEventExecutor.ExecuteInUpdate(() => order.Add(world.OnSceneThreadInFrame ? "queued in frame" : "queued outside a frame"));

        // Neither callback may run inside the call that registered it; both wait for the next
        // frame and then keep the order of registration.
        Assert.Empty(order);
        world.Step();

        Assert.Equal(["complete in frame", "queued in frame"], order);
        Assert.True(MobileAds.IsInitialized);
    }

    [Fact]
    public void A_throwing_app_handler_is_logged_and_the_frame_goes_on()
    {
        using var world = new AdWorld();
        MobileAds.Initialize("app-id");
        var ad = new InterstitialAd("unit");
        ad.OnAdLoaded += (_, _) => throw new InvalidOperationException("app bug");
        ad.LoadAd(AdRequest.Create());

        world.Run(1.1f);

        // The ad counts as loaded although its subscriber threw, and the exception is found in the
        // error log instead of ending the run.
        Assert.True(ad.IsLoaded());
        Assert.Contains(world.Test.Errors, line => line.Contains("app bug"));
    }

    [Fact]
    public void A_load_goes_on_while_the_scene_that_asked_for_it_is_unloaded()
    {
        using var world = new AdWorld();
        MobileAds.Initialize("app-id");
        var probe = LoadProbe.Start(world, "rewarded");

        world.Player.Scenes.UnloadAsync("app");
        world.Run(1.1f);

        // Confirms that the scene really went away during the run, so the load below cannot have
        // been kept alive by it.
        Assert.Empty(world.Player.Scenes.LoadedScenes);
        Assert.Equal(1, probe.Loaded);
    }

    [Fact]
    public void A_destroyed_ad_reports_nothing_of_a_load_it_had_started()
    {
        using var world = new AdWorld();
        MobileAds.Initialize("app-id");
        var probe = LoadProbe.Start(world, "interstitial");
        // Destroyed before any frame has run, so the load is still pending; the 2 seconds that
        // follow are twice the default delay.
        probe.Interstitial!.Destroy();

        world.Run(2f);

        Assert.Equal(0, probe.Outcomes);
        Assert.False(probe.Interstitial.IsLoaded());
    }
}
