/*
 * Drives interstitial and rewarded ads through a headless player and checks what a user would see,
 * tap and be granted. Each test builds its own AdWorld first, then a helper loads an ad and hooks
 * its events into lists, and the test shows it and advances frames by hand. Time passes only
 * through Step, Run and PressKey, so countdown checks depend on the exact seconds run before them.
 * Overlay objects are looked up by name, which makes those names part of what the tests fix.
 */
using Engine.UI;
using Sdk.AdMob;
using Sdk.Ads;

namespace Sdk.Tests.Ads;

public sealed class FullScreenAdTests
{
    [Fact]
    public void A_shown_interstitial_covers_the_window_above_the_app_and_its_close_button_ends_it()
    {
        using var world = new AdWorld();
        var ad = LoadedInterstitial(world, out var closed);

        ad.Show();
        world.Step();

        var close = world.Get("adCloseButton");
        var overlay = close.Root;
        Assert.True(overlay.GetComponent<DrawLayer>()!.Order >= 1000);
        // Overlays live in the Survivors scene, the one AdWorld.Find searches, not in the app's
        // scene.
        Assert.Equal(world.Player.Scenes.Survivors, overlay.Scene);
        Assert.Equal(new Engine.UI.UiRect(0, 0, 540, 960), overlay.Rect().ScreenRect);
        // Showing uses up the loaded ad, so it no longer counts as loaded even while it is on
        // screen.
        Assert.False(ad.IsLoaded());

        // A tap beside the close control lands on the ad, never on the app below.
        world.TapAt(new System.Numerics.Vector2(20, 480));
        Assert.Equal(0, world.AppTaps);

        world.Tap(close);
        // The single entry shows that the event came once; its value, true, that the close control
        // could no longer be found when the handler ran.
        Assert.True(Assert.Single(closed));
        Assert.Null(world.Find("adCloseButton"));
        // Find skips destroyed and inactive objects, so the control is gone at once, but the
        // root's absence from the scene's list is checked only after a frame.
        world.Step();
        Assert.DoesNotContain(overlay, world.Player.Scenes.Survivors.RootObjects);

        // The same point now reaches the app's button, which shows that the overlay was what
        // stopped the earlier tap.
        world.TapAt(new System.Numerics.Vector2(20, 480));
        Assert.Equal(1, world.AppTaps);
    }

    [Fact]
    public void Escape_over_a_shown_interstitial_ends_it_once_as_its_close_control_does()
    {
        using var world = new AdWorld();
        var ad = LoadedInterstitial(world, out var closed);
        ad.Show();
        world.Step();

        world.PressKey(Engine.Input.Key.Escape);
        // The second press arrives with the ad already closed and must not report another close.
        world.PressKey(Engine.Input.Key.Escape);

        Assert.True(Assert.Single(closed)); // reported once, with the overlay already gone
        Assert.Equal(0, world.AppTaps);
        world.TapAt(new System.Numerics.Vector2(20, 480));
        Assert.Equal(1, world.AppTaps);
    }

    [Fact]
    public void Tab_rings_the_close_control_and_Enter_presses_it_as_a_click()
    {
        using var world = new AdWorld();
        var ad = LoadedInterstitial(world, out var closed);
        ad.Show();
        world.Step();
        var close = world.Get("adCloseButton");

        world.PressKey(Engine.Input.Key.Tab);
        Assert.Equal(close, world.Ui.Focus.Focused);
        Assert.True(world.Ui.Focus.RingVisible);
        world.PressKey(Engine.Input.Key.Tab, shift: true); // the only control: Tab stays on it
        Assert.Equal(close, world.Ui.Focus.Focused);
        Assert.Empty(closed);

        world.PressKey(Engine.Input.Key.Enter);

        Assert.True(Assert.Single(closed));
        // Enter must act on the focused close control and not on the creative, whose tap would
        // open an address.
        Assert.Empty(world.Opener.Opened);
    }

    [Fact]
    public void Showing_an_interstitial_that_has_not_loaded_puts_nothing_on_screen()
    {
        using var world = new AdWorld();
        MobileAds.Initialize("app-id");
        var ad = new InterstitialAd("unit");
        var failedToShow = 0;
        ad.OnAdFailedToShow += (_, _) => failedToShow++;
        ad.LoadAd(AdRequest.Create());

        // No frame has run since LoadAd, so the ad is still loading here; LoadedInterstitial runs
        // 1.1 seconds before it expects a loaded one.
        ad.Show();
        world.Step();

        Assert.Null(world.Find("adCloseButton"));
        Assert.Equal(1, failedToShow);
    }

    [Theory]
    [InlineData("adCreative")]
    [InlineData("adCallToAction")]
    public void A_tap_on_the_creative_opens_its_click_through_address_and_keeps_the_ad(string part)
    {
        using var world = new AdWorld();
        var ad = LoadedInterstitial(world, out var closed);
        ad.Show();
        world.Step();

        world.Tap(world.Get(part));

        Assert.Equal([TestCreatives.ClickUrl], world.Opener.Opened);
        // The click-through leaves the overlay up and raises no close event, so the user still has
        // to dismiss the ad.
        Assert.NotNull(world.Find("adCloseButton"));
        Assert.Empty(closed);
    }

    [Fact]
    public void A_test_interstitial_is_labelled_as_a_test_ad()
    {
        using var world = new AdWorld();
        var ad = LoadedInterstitial(world, out _);
        ad.Show();
        world.Step();

        Assert.Equal("TEST AD", world.Get("adTestLabel").GetComponent<Text>()!.Content);
        Assert.Equal("Test Ad", world.Get("adBadge").GetComponentInChildren<Text>()!.Content);
        Assert.StartsWith("Test Ad", world.Get("adHeadline").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_countdown_ends_grants_nothing()
    {
        using var world = new AdWorld();
        var ad = LoadedRewarded(world, out var rewards, out var closes);
        ad.Show();
        // The countdown length is left at its default here, and 4.5 seconds in, the label shows
        // the last second.
        world.Run(4.5f);

        Assert.Equal("Reward in 1 s", Countdown(world));
        world.Tap(world.Get("adCloseButton"));
        // Runs well past the moment the countdown would have ended, to catch a reward granted
        // after the close.
        world.Run(3f);

        Assert.Empty(rewards);
        Assert.Single(closes);
        Assert.Null(world.Find("adCountdown"));
    }

    [Fact]
    public void A_rewarded_ad_waited_out_grants_its_reward_once_and_closes_on_request()
    {
        using var world = new AdWorld(("AdMobSettings.rewardSeconds", 3f));
        var ad = LoadedRewarded(world, out var rewards, out var closes);
        ad.Show();
        world.Step();
        Assert.Equal("Reward in 3 s", Countdown(world));

        // The label rounds up: with one frame and 1.5 seconds gone from 3, just under 1.5 remain
        // and it reads 2.
        world.Run(1.5f);
        Assert.Equal("Reward in 2 s", Countdown(world));
        Assert.Empty(rewards);

        // Now 3.1 seconds have run since the first frame, past the 3-second countdown, so the
        // reward is due; the ad itself stays open until it is closed.
        world.Run(1.6f);
        var reward = Assert.Single(rewards);
        Assert.True(reward.Amount > 0);
        Assert.Equal("Reward granted", Countdown(world));
        Assert.Empty(closes);

        // Neither waiting on nor closing the ad may grant a second reward.
        world.Run(10f);
        world.Tap(world.Get("adCloseButton"));
        Assert.Single(rewards);
        // The recorded value is the number of rewards already granted at the close, so 1 means the
        // reward came first.
        Assert.Equal(1, Assert.Single(closes));
        Assert.Null(world.Find("adCloseButton"));
    }

    [Fact]
    public void A_running_countdown_keeps_an_idle_window_drawing_and_its_end_lets_it_sleep()
    {
        using var world = new AdWorld(("AdMobSettings.rewardSeconds", 2f));
        var ad = LoadedRewarded(world, out _, out _);
        ad.Show();
        world.Step();
        // The progress bar fills every frame: the window must not wait.
        Assert.Equal(0, world.Player.SecondsUntilDue);
        world.Run(1f);
        Assert.Equal(0, world.Player.SecondsUntilDue);

        // Brings the total to 2.5 seconds, beyond the 2-second countdown.
        world.Run(1.5f);
        Assert.Equal("Reward granted", Countdown(world));
        world.Step(5);
        Assert.True(world.Player.SecondsUntilDue > 0, "A finished countdown still asks for frames.");
    }

    [Fact]
    public void A_rewarded_ad_without_a_countdown_grants_its_reward_at_once()
    {
        // With zero seconds no countdown object can be found, and the reward has arrived by the
        // end of the first frame.
        using var world = new AdWorld(("AdMobSettings.rewardSeconds", 0f));
        var ad = LoadedRewarded(world, out var rewards, out var closes);
        ad.Show();
        world.Step();

        Assert.Single(rewards);
        Assert.Null(world.Find("adCountdown"));
        world.Tap(world.Get("adCloseButton"));
        Assert.Single(rewards);
        Assert.Equal(1, Assert.Single(closes));
    }

    /// <summary>
    /// The text sits on the countdown object or below it; Get throws when no live countdown exists,
    /// so tests for its absence use Find.
    /// </summary>
    private static string Countdown(AdWorld world) => world.Get("adCountdown").GetComponentInChildren<Text>()!.Content;

    /// <summary>
    /// Returns an interstitial ready to show. Each close adds an entry to the list: true if the
    /// close control was already gone when the event fired, false if it was still up.
    /// </summary>
    private static InterstitialAd LoadedInterstitial(AdWorld world, out List<bool> closed)
    {
        // The world must exist before this call, because the SDK starts afresh with each player.
        MobileAds.Initialize("app-id");
        var ad = new InterstitialAd("unit");
        // A lambda cannot capture an out parameter, so the handler fills a local list that is
        // handed out at the end.
        var seen = new List<bool>();
        ad.OnAdClosed += (_, _) => seen.Add(world.Find("adCloseButton") is null);
        ad.LoadAd(AdRequest.Create());
        world.Run(1.1f);
        Assert.True(ad.IsLoaded());
        closed = seen;
        return ad;
    }

    /// <summary>
    /// Returns a rewarded ad ready to show, with its rewards in order. Each close is recorded as
    /// the count of rewards granted by then: 0 for an ad closed early, 1 for one waited out.
    /// </summary>
    private static RewardedAd LoadedRewarded(AdWorld world, out List<Reward> rewards, out List<int> closes)
    {
        MobileAds.Initialize("app-id");
        var ad = new RewardedAd("unit");
        var granted = new List<Reward>();
        var closed = new List<int>();
        ad.OnUserEarnedReward += (_, reward) => granted.Add(reward);
        ad.OnAdClosed += (_, _) => closed.Add(granted.Count);
        ad.LoadAd(AdRequest.Create());
        world.Run(1.1f);
        Assert.True(ad.IsLoaded());
        rewards = granted;
        closes = closed;
        return ad;
    }
}
