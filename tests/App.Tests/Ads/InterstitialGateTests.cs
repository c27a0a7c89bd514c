/*
 * Drives AdsManager.LoadAdmobInterstitial, which holds the app back until an ad has been waited
 * for or shown and then runs a continuation. Each test starts an AdsWorld with its own fill
 * settings, calls the gate with Finish and counts how often that ran. The first-run tests go
 * straight to the gate, while those of later gates first call PastFirstRun, which clears the
 * first-run flag, sets the connectivity and lets the ads load. Time is simulated by stepping
 * frames, so the order of Run, Step and Close calls is part of each case.
 */
using System.Globalization;
using Ravelin;

namespace App.Tests.Ads;

/// <summary>The ads manager's interstitial gate: the first ad run's two waits, and later gates online and offline.</summary>
public sealed class InterstitialGateTests : IDisposable
{
    private AdsWorld? world;
    /// <summary>
    /// Counts runs of the continuation, so a test can tell one run from none and from a repeated
    /// one.
    /// </summary>
    private int finished;

    /// <summary>
    /// Fails with a clear message when a test forgets to call Start.
    /// </summary>
    private AdsWorld World => world ?? throw new InvalidOperationException("Start the world first.");

    public void Dispose() => world?.Dispose();

    private AdsWorld Start(params (string, object?)[] settings) => world = new AdsWorld(false, settings);

    private void Finish() => finished++;

    /// <summary>
    /// Turns off the interstitials of both networks; banners keep their default and still fill.
    /// </summary>
    private static readonly (string, object?)[] NothingFills =
    [
        ("AdMobSettings.fillInterstitial", false),
        ("VantageSettings.fillInterstitial", false),
    ];

    [Fact]
    public void A_first_start_offline_ends_after_both_waits_have_given_up_and_shows_no_ad()
    {
        // Traced from the gate call: at 2.9 s the first wait is still running, at 3.1 s it has
        // logged its time, at 5.9 s the second still holds the continuation back, and by 6.2 s it
        // has given up too.
        Start(NothingFills);

        World.Ads.LoadAdmobInterstitial(false, Finish);

        // Each wait gives up at its 31st check, after 30 waits of 0.1 s: about 3 s each.
        World.Run(2.9f);
        Assert.DoesNotContain(World.Log, l => l.StartsWith("TIME ADMOB: ", StringComparison.Ordinal));
        World.Run(0.2f);
        Assert.Equal(3.1f, LoggedSeconds("TIME ADMOB: "), 3);
        World.Run(2.8f);
        Assert.Equal(0, finished);
        // The first-run flag stays set through both waits and falls only with the continuation, so
        // code reading it in between still sees a first run.
        Assert.True(AppStates.IsFirstAdRun);
        World.Run(0.3f);
        Assert.Equal(3.1f, LoggedSeconds("TIME VANTAGE: "), 3);
        Assert.Equal(1, finished);
        Assert.False(AppStates.IsFirstAdRun);
        Assert.Null(World.Overlay);
        Assert.DoesNotContain(World.Log, l => l.StartsWith("SHOW", StringComparison.Ordinal));
    }

    [Fact]
    public void An_admob_interstitial_that_loads_within_the_delay_ends_the_first_wait_without_showing_it()
    {
        Start();

        World.Ads.LoadAdmobInterstitial(false, Finish);
        // This is 1.8 s (1 s to the AdMob start, a 0.5 s load and 0.3 s to spare), well short of
        // the roughly 3 s at which the wait gives up.
        World.Run(AdsWorld.UntilAdsLoaded);

        Assert.Equal(1, finished);
        // The log line appears although no overlay does, so on a first run it is no proof of a
        // shown ad. The interstitial stays loaded for a later gate.
        Assert.Contains("SHOW INTERSTITITAL ADMOB", World.Log);
        Assert.False(AppStates.IsFirstAdRun);
        Assert.True(World.Ads.IsInterstitialLoaded());
        Assert.Null(World.Overlay);
    }

    [Fact]
    public void A_ready_second_network_interstitial_ends_the_first_wait_without_showing_it()
    {
        Start(("AdMobSettings.fillInterstitial", false));

        World.Ads.LoadAdmobInterstitial(false, Finish);
        // Just enough for the AdMob wait to give up at about 3.1 s. The second network's ad has
        // long been loaded by then, so its wait ends almost at once and logs no time.
        World.Run(3.2f);

        Assert.Equal(1, finished);
        Assert.False(AppStates.IsFirstAdRun);
        Assert.Null(World.Overlay);
        Assert.DoesNotContain(World.Log, l => l.StartsWith("TIME VANTAGE: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_later_gate_online_shows_the_admob_interstitial_with_a_fresh_banner_and_continues_when_it_is_closed()
    {
        // Without a second-network banner, the banner checked below can only be AdMob's.
        Start(("VantageSettings.fillBanner", false));
        World.PastFirstRun(online: true);

        World.Ads.LoadAdmobInterstitial(true, Finish);
        World.Step(2);

        Assert.NotNull(World.Overlay);
        Assert.Contains("REQUEST BANNER ADMOB", World.Log);
        Assert.Equal(0, finished);
        // The banner needs its own 0.5 s load after the gate requested it; the extra 0.1 s covers
        // the frames around it.
        World.Run(AdsWorld.LoadSeconds + 0.1f);
        Assert.Equal(AdsManager.BannerShown.AdMob, World.Ads.CurrentBanner);

        World.Close();

        Assert.Equal(1, finished);
        // Showing uses the interstitial up. A new one loads after the close, and its arrival must
        // not run the continuation a second time.
        Assert.False(World.Ads.IsInterstitialLoaded());
        World.Run(AdsWorld.LoadSeconds + 0.1f);
        Assert.True(World.Ads.IsInterstitialLoaded());
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("skipped")]
    [InlineData("failed")]
    public void Without_an_admob_interstitial_the_second_networks_interstitial_and_banner_show_and_its_end_continues(string ending)
    {
        // AdMob's lack of an interstitial sends the gate to the second network. In the "failed"
        // case the show ends by itself, which is why no button is tapped for it below.
        Start(("AdMobSettings.fillInterstitial", false), ("VantageSettings.failShow", ending == "failed"));
        World.PastFirstRun(online: true);

        World.Ads.LoadAdmobInterstitial(true, Finish);

        Assert.Contains("SHOW INTERSTITITAL VANTAGE", World.Log);
        Assert.Contains("SHOW BANNER VANTAGE", World.Log);
        // Holds for the failing show as well: its end is reported in a later frame, not inside the
        // gate call.
        Assert.Equal(0, finished);
        World.Step(2);
        if (ending == "skipped") World.Kit.Tap("AdOverlay/adSkipButton");
        if (ending == "finished")
        {
            // The close control appears only when the 1 s video has run out; until then there is
            // just the skip button.
            World.Run(AdsWorld.RewardSeconds + 0.1f);
            World.Close();
        }
        World.Step(2);

        Assert.Equal(1, finished);
        World.Run(AdsWorld.LoadSeconds + 0.1f);
        Assert.True(World.BannerShown);
        // Showing the second network's banner does not claim the banner slot.
        Assert.Equal(AdsManager.BannerShown.None, World.Ads.CurrentBanner);
    }

    [Fact]
    public void A_later_gate_online_with_nothing_ready_continues_at_once()
    {
        Start(NothingFills);
        World.PastFirstRun(online: true);

        World.Ads.LoadAdmobInterstitial(true, Finish);

        // Checked before any frame is stepped, so the continuation must have run inside the gate
        // call.
        Assert.Equal(1, finished);
        World.Step(2);
        Assert.Null(World.Overlay);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_later_gate_offline_continues_at_once_even_with_a_loaded_interstitial(bool withShow)
    {
        Start();
        World.PastFirstRun(online: false);
        // Confirms that an ad was there to show, so it is the missing connection that makes the
        // gate pass.
        Assert.True(World.Ads.IsInterstitialLoaded());

        World.Ads.LoadAdmobInterstitial(withShow, Finish);

        Assert.Equal(1, finished);
        World.Step(2);
        Assert.Null(World.Overlay);
        Assert.DoesNotContain("SHOW", World.Log);
    }

    [Fact]
    public void A_gate_replaces_the_continuation_of_a_gate_still_waiting_for_its_ad()
    {
        // Leaves AdMob as the only source, so the overlay closed below is the one the first gate
        // opened.
        Start(("VantageSettings.fillInterstitial", false));
        World.PastFirstRun(online: true);
        var first = 0;
        World.Ads.LoadAdmobInterstitial(true, () => first++);
        World.Step(2);

        // The manager keeps one continuation at a time. This call takes the place of the first
        // gate's, which is dropped without being run, so closing the ad does not reach it.
        World.Ads.LoadAdmobInterstitial(true, Finish);
        World.Close();

        Assert.Equal(1, finished);
        Assert.Equal(0, first);
    }

    [Theory]
    [InlineData(null, 3f)]
    [InlineData(1.5f, 1.5f)]
    public void The_popup_delay_is_three_seconds_unless_the_scene_sets_another(float? setting, float expected)
    {
        // A null setting adds no override, which leaves the manager's own 3 s in force.
        Start(setting is { } value ? [("AdsManager.popupDelay", value)] : []);

        Assert.Equal(expected, World.Ads.GetPopupDelay());
    }

    /// <summary>
    /// Reads the seconds logged after the prefix and also requires that exactly one such line
    /// exists, so a wait that reported twice would fail here. The invariant culture keeps the
    /// decimal point readable on any machine.
    /// </summary>
    private float LoggedSeconds(string prefix)
    {
        var line = Assert.Single(World.Log, l => l.StartsWith(prefix, StringComparison.Ordinal));
        return float.Parse(line[prefix.Length..], CultureInfo.InvariantCulture);
    }
}
