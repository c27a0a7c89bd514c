/*
 * Drives the static VantageAds calls inside an AdWorld: placements load, videos start and finish,
 * and a banner shows and hides. Each test builds the world with its settings first, then calls
 * Initialised or ReadyListener, and moves time on with Run or Step. What VantageAds reports
 * arrives as text lines in a RecordingVantageListener, such as "start" or "finish" with the
 * placement's name, while the controls on screen are looked up by name in the world.
 */
using Engine.UI;
using Sdk.Vantage;

namespace Sdk.Tests.Ads;

public sealed class VantageTests
{
    private const string Rewarded = "Rewarded_Android";
    private const string Interstitial = "Interstitial_Android";

    [Fact]
    public void Placements_become_ready_after_the_delay_and_not_before_initialisation()
    {
        using var world = new AdWorld(("VantageSettings.loadSeconds", 2f));
        Assert.False(VantageAds.IsReady(Rewarded));
        Assert.False(VantageAds.IsReady(Interstitial));

        var listener = Initialised(world);
        // The load delay counts from Initialised: 1.9 s is short of the 2 s setting, and 0.2 s
        // more makes 2.1 s, just past it.
        world.Run(1.9f);
        Assert.False(VantageAds.IsReady(Rewarded));
        world.Run(0.2f);

        Assert.True(VantageAds.IsInitialized);
        Assert.True(VantageAds.IsReady(Rewarded));
        Assert.True(VantageAds.IsReady(Interstitial));
        Assert.Equal([$"ready {Interstitial}", $"ready {Rewarded}"], listener.Reports);
        Assert.True(listener.AllOnSceneThreadInFrame);
    }

    [Theory]
    [InlineData("VantageSettings.fillRewarded", Rewarded, Interstitial)]
    [InlineData("VantageSettings.fillInterstitial", Interstitial, Rewarded)]
    public void A_placement_that_does_not_fill_stays_not_ready_and_reports_an_error(string setting, string empty, string filled)
    {
        using var world = new AdWorld((setting, false));
        var listener = Initialised(world);
        world.Run(1.1f);

        Assert.False(VantageAds.IsReady(empty));
        Assert.True(VantageAds.IsReady(filled));
        Assert.Contains(listener.Reports, r => r.StartsWith($"error {empty}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_video_skipped_finishes_as_skipped()
    {
        using var world = new AdWorld();
        var listener = ReadyListener(world);

        VantageAds.Show(Rewarded);
        world.Run(2f);
        Assert.Null(world.Find("adCloseButton"));
        world.Tap(world.Get("adSkipButton"));

        Assert.Equal([$"start {Rewarded}", $"finish {Rewarded} Skipped"], listener.Reports);
        Assert.Null(world.Find("adSkipButton"));
    }

    [Fact]
    public void A_video_watched_to_the_end_and_closed_finishes_as_finished()
    {
        using var world = new AdWorld(("VantageSettings.videoSeconds", 4f));
        var listener = ReadyListener(world);

        VantageAds.Show(Interstitial);
        // 4.1 s takes the 4 s video past its end, where the close control replaces Skip. Reaching
        // the end does not report a finish; that comes with the tap.
        world.Run(4.1f);
        Assert.Null(world.Find("adSkipButton"));
        Assert.Equal([$"start {Interstitial}"], listener.Reports);
        world.Tap(world.Get("adCloseButton"));

        Assert.Equal([$"start {Interstitial}", $"finish {Interstitial} Finished"], listener.Reports);
    }

    [Fact]
    public void Escape_over_a_video_waits_for_its_close_control_and_then_finishes_it_as_a_click()
    {
        using var world = new AdWorld(("VantageSettings.videoSeconds", 4f));
        var listener = ReadyListener(world);
        VantageAds.Show(Interstitial);
        world.Run(1f);

        world.PressKey(Engine.Input.Key.Escape);
        Assert.NotNull(world.Find("adSkipButton"));
        Assert.Equal([$"start {Interstitial}"], listener.Reports);
        world.PressKey(Engine.Input.Key.Tab); // the close control is not there yet: the ring goes to Skip
        Assert.Equal("adSkipButton", world.Ui.Focus.Focused?.Name);

        // 1 s and 3.1 s add up to 4.1 s, past the 4 s video, so the same key now acts on the close
        // control and the result is Finished, not Skipped.
        world.Run(3.1f);
        world.PressKey(Engine.Input.Key.Escape);

        Assert.Equal([$"start {Interstitial}", $"finish {Interstitial} Finished"], listener.Reports);
        Assert.Null(world.Find("adCloseButton"));
    }

    [Fact]
    public void Without_skipping_allowed_the_video_has_no_skip_control()
    {
        using var world = new AdWorld(("VantageSettings.allowSkip", false));
        ReadyListener(world);

        VantageAds.Show(Rewarded);
        world.Step();

        Assert.Null(world.Find("adSkipButton"));
        // The countdown proves that the video is on screen, so the missing Skip control is not
        // merely a show that did not start.
        Assert.NotNull(world.Find("adCountdown"));
    }

    [Fact]
    public void A_shown_placement_is_not_ready_until_it_has_loaded_again()
    {
        using var world = new AdWorld();
        var listener = ReadyListener(world);
        VantageAds.Show(Rewarded);
        world.Step();
        world.Tap(world.Get("adSkipButton"));

        // Showing uses up the loaded video, and the placement starts loading again by itself: 1.1
        // s later it is ready without another Initialize or load call.
        Assert.False(VantageAds.IsReady(Rewarded));
        world.Run(1.1f);

        Assert.True(VantageAds.IsReady(Rewarded));
        Assert.Equal($"ready {Rewarded}", listener.Reports[^1]);
    }

    [Theory]
    [InlineData(false, "Unknown_Placement")]
    [InlineData(true, Rewarded)]
    public void A_show_that_cannot_run_finishes_as_failed_with_an_error(bool failShow, string placement)
    {
        using var world = new AdWorld(("VantageSettings.failShow", failShow));
        var listener = ReadyListener(world);

        VantageAds.Show(placement);
        // Show itself must not call the listener. The error and the Failed finish both come in the
        // next frame, in that order, so a caller is not called back from inside its own Show.
        Assert.Empty(listener.Reports);
        world.Step();

        Assert.True(listener.AllOnSceneThreadInFrame);
        Assert.Equal(2, listener.Reports.Count);
        Assert.StartsWith("error", listener.Reports[0], StringComparison.Ordinal);
        Assert.Equal($"finish {placement} Failed", listener.Reports[1]);
        Assert.Null(world.Find("adCloseButton"));
    }

    [Fact]
    public void A_video_that_expires_after_one_ready_answer_is_not_ready_at_the_show_and_loads_again()
    {
        using var world = new AdWorld(("VantageSettings.expireAfterReadyChecks", 1));
        // ReadyListener would not do here: it asks IsReady(Rewarded) itself and would use up the
        // one true answer the setting allows.
        var listener = Initialised(world);
        world.Run(1.1f);
        listener.Reports.Clear();

        Assert.True(VantageAds.IsReady(Rewarded));
        Assert.False(VantageAds.IsReady(Rewarded));
        Assert.True(VantageAds.IsReady(Interstitial));
        world.Run(1.1f);

        // The interstitial loads again too, though it was asked just once: its one true answer was
        // enough to expire it.
        Assert.Equal([$"ready {Rewarded}", $"ready {Interstitial}"], listener.Reports);
        Assert.True(VantageAds.IsReady(Rewarded));
    }

    [Fact]
    public void The_banner_loads_after_the_delay_and_shows_at_the_bottom_centre()
    {
        using var world = new AdWorld();
        Initialised(world);
        var events = new List<string>();
        VantageAds.Banner.SetPosition(BannerPosition.BottomCenter);
        VantageAds.Banner.Load("Banner_Android", new BannerLoadOptions
        {
            loadCallback = () => events.Add("loaded"),
            errorCallback = message => events.Add($"error {message}"),
        });
        world.Run(0.9f);
        Assert.Empty(events);
        world.Run(0.2f);
        Assert.Equal(["loaded"], events);

        VantageAds.Banner.Show("Banner_Android", new BannerOptions { showCallback = () => events.Add("shown"), hideCallback = () => events.Add("hidden") });
        world.Step();

        // With YMax at 960 and a height of 75, the banner spans 885 to 960 in Y, centred on X 270.
        var banner = world.Get("adBanner").Rect().ScreenRect;
        Assert.Equal(960, banner.YMax, 0.01f);
        Assert.Equal(270, banner.Center.X, 0.01f);
        Assert.Equal(75, banner.Height, 0.01f);
        Assert.Equal(["loaded", "shown"], events);

        // No step follows Hide, so the banner must leave and hideCallback must run within the call
        // itself.
        VantageAds.Banner.Hide();
        Assert.Null(world.Find("adBanner"));
        Assert.Equal(["loaded", "shown", "hidden"], events);
    }

    [Fact]
    public void A_banner_that_does_not_fill_reports_an_error_and_shows_nothing()
    {
        using var world = new AdWorld(("VantageSettings.fillBanner", false));
        Initialised(world);
        string? error = null;
        VantageAds.Banner.Load("Banner_Android", new BannerLoadOptions { errorCallback = message => error = message });
        world.Run(1.1f);

        VantageAds.Banner.Show("Banner_Android", new BannerOptions());
        world.Step();

        Assert.Equal("No fill", error);
        Assert.Null(world.Find("adBanner"));
    }

    /// <summary>
    /// Adds the listener after Initialize; no load report is missed, because those come after the
    /// load delay.
    /// </summary>
    private static RecordingVantageListener Initialised(AdWorld world)
    {
        var listener = new RecordingVantageListener(world);
        VantageAds.Initialize("game-id", testMode: true);
        VantageAds.AddListener(listener);
        return listener;
    }

    /// <summary>
    /// Runs 1.1 s, enough for the default load delay, then empties the reports so that a test sees
    /// just what its own show causes. A world with loadSeconds above 1.1 would fail the check here,
    /// and that check itself counts as one IsReady question.
    /// </summary>
    private static RecordingVantageListener ReadyListener(AdWorld world)
    {
        var listener = Initialised(world);
        world.Run(1.1f);
        Assert.True(VantageAds.IsReady(Rewarded));
        listener.Reports.Clear();
        return listener;
    }
}
