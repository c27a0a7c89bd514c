/*
 * Presses Esc on the app's screens and checks which screens take input afterwards. The first class
 * builds a kit in each test and covers the menu, the closable screens and the popups. The second
 * routes the static interstitial gate through real advert loading and counts the closes that enter
 * it and those that continue. Timing matters throughout: the runs between steps decide whether Esc
 * meets a screen still moving or one that has settled.
 */
using App.Tests.Ads;
using Engine.Input;
using Ravelin;

namespace App.Tests.UiScreens;

public sealed class EscapeKeyTests
{
    [Fact]
    public void On_the_start_menu_escape_does_nothing()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        // The menu's line about the game reads the game's folder in the background and logs what it found.
        var state = kit.Find("mainMenuScreen").GetComponent<AddonStateLine>()!;
        kit.Host.StepUntil(() => state.Shown is not null, maxSeconds: 20);
        // Counted only after the state line has appeared, so its background log entry cannot be
        // mistaken for something Esc caused.
        var lines = kit.LogLines.Count;

        kit.PressKey(Key.Escape);
        kit.Run(1);

        Assert.Equal(["mainMenuScreen"], kit.ScreensTakingInput());
        Assert.Single(kit.Sounds.Played); // the accept tap's
        Assert.Equal(lines, kit.LogLines.Count);
    }

    /// <summary>
    /// No AcceptPolicy here: the press itself must do the accepting. The hidden accept button shows
    /// that the policy was accepted and not merely covered by the menu.
    /// </summary>
    [Fact]
    public void On_the_first_privacy_policy_escape_accepts_like_its_close_control()
    {
        using var kit = new AppTestKit();

        kit.PressKey(Key.Escape);
        kit.Run(0.6f);

        Assert.Equal(["mainMenuScreen"], kit.ScreensTakingInput());
        Assert.False(kit.Get<Ravelin.PrivacyPolicyScreen>("privacyPolicyScreen").okBtn!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The menu would come back whichever way the screen closed, so the log entry is what proves
    /// that the screen's own handler ran. It is compared as a whole line, not as a part of one.
    /// </summary>
    [Theory]
    [InlineData("descriptionBtn", "HIDE WITH ANIM")]
    [InlineData("manualBtn", "Close help popup")]
    [InlineData("languageBtn", "->>> Hide language!")]
    public void On_an_open_screen_escape_runs_its_close_handler_and_the_menu_comes_back(string button, string closeLog)
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        kit.Tap("mainMenuScreen/" + button);
        kit.Run(1.1f);

        kit.PressKey(Key.Escape);
        kit.Run(1.5f);

        Assert.Contains(closeLog, kit.LogLines);
        Assert.Equal(["mainMenuScreen"], kit.ScreensTakingInput());
    }

    /// <summary>
    /// There is no run between the tap and the key, so Esc arrives during the slide. The 1.1
    /// seconds afterwards let the screen arrive, which shows that the press was dropped and not
    /// held back until then.
    /// </summary>
    [Fact]
    public void While_a_screen_slides_in_and_takes_no_input_escape_does_nothing()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        kit.Tap("mainMenuScreen/descriptionBtn");

        kit.PressKey(Key.Escape);
        kit.Run(1.1f);

        Assert.DoesNotContain("HIDE WITH ANIM", kit.LogLines);
        Assert.Equal(["descriptionScreen"], kit.ScreensTakingInput());
    }

    /// <summary>
    /// Nothing runs between the key and the check, so the help screen must take input again as soon
    /// as PressKey returns.
    /// </summary>
    [Fact]
    public void On_the_disclaimer_escape_returns_to_the_help_screen()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        kit.Tap("mainMenuScreen/manualBtn");
        kit.Run(1.1f);
        kit.Tap("helpScreen/disclaimerBtn");

        kit.PressKey(Key.Escape);

        Assert.Equal(["helpScreen"], kit.ScreensTakingInput());
    }

    [Fact]
    public void On_the_watch_ad_popup_escape_declines_and_installs_nothing()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        kit.Windows.ResetBlockRaycasts();
        kit.Windows.ShowWatchAdPopup(true);

        // Pressed straight after the popup is shown, while its fade-in is still under way. The run
        // that follows gives a leftover fade time to raise the alpha again.
        kit.PressKey(Key.Escape);
        kit.Run(0.6f);

        // Hidden at once, and its fade-in, cut short, does not bring it back.
        Assert.Equal(0, kit.Windows.watchAdPopup.Alpha);
        Assert.Equal(["mainMenuScreen"], kit.ScreensTakingInput());
    }

    [Fact]
    public void On_the_saving_popup_which_has_no_close_control_escape_does_nothing()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        kit.Windows.ShowSavingPopup();

        kit.PressKey(Key.Escape);

        Assert.Equal(["savingScreen"], kit.ScreensTakingInput());
        Assert.Equal(1, kit.Windows.savingScreen.Alpha);
    }
}

/// <summary>Esc while a real interstitial is up, after each screen's close has started it.</summary>
public sealed class EscapeWhileAnAdvertIsUpTests : IDisposable
{
    private readonly App.Tests.Ads.AdsWorld world = new(withMainScene: true);
    /// <summary>
    /// Goes up when a screen's close asks for an advert. The field below goes up when the advert
    /// lets that close go on, so gates 1 with continuations 0 means a close is waiting.
    /// </summary>
    private int gates;
    private int continuations;

    public EscapeWhileAnAdvertIsUpTests()
    {
        world.PastFirstRun(online: true);
        // Counts the gates passed and the continuations run, with the real ads behind them.
        InterstitialGate.Stand = then =>
        {
            gates++;
            world.Ads.LoadAdmobInterstitial(true, () =>
            {
                continuations++;
                then();
            });
        };
    }

    /// <summary>
    /// The gate's hook is static and outlives this object. Clearing it keeps later tests from
    /// calling into a disposed world.
    /// </summary>
    public void Dispose()
    {
        InterstitialGate.Stand = null;
        world.Dispose();
    }

    /// <summary>
    /// Destroyed overlays that are still listed among the surviving objects are not counted.
    /// </summary>
    private int Overlays => world.Player.Scenes.Survivors.RootObjects.Count(o => o.Name == "AdOverlay" && o.IsLive);

    [Theory]
    [InlineData("privacy", "mainMenuScreen")]
    [InlineData("description", "mainMenuScreen")]
    [InlineData("screenshots", "mainMenuScreen")]
    [InlineData("manual", "mainMenuScreen")]
    [InlineData("disclaimer", "helpScreen")]
    [InlineData("language", "mainMenuScreen")]
    public void Escape_over_the_advert_closes_only_the_advert_and_the_close_continues_once(string screen, string endsOn)
    {
        var kit = world.Kit;
        // The policy is already open at the start. The other screens first need it accepted, which
        // brings up an advert of its own to close. The disclaimer is reached through the help
        // screen, so it shares the manual button.
        if (screen != "privacy")
        {
            kit.AcceptPolicy();
            world.Close();
            world.Run(1.2f);
            kit.Tap(screen switch
            {
                "description" => "mainMenuScreen/descriptionBtn",
                "screenshots" => "mainMenuScreen/screenshotsBtn",
                "language" => "mainMenuScreen/languageBtn",
                _ => "mainMenuScreen/manualBtn",
            });
            world.Run(1.2f);
            if (screen == "disclaimer") kit.Tap("helpScreen/disclaimerBtn");
            world.Run(0.6f);
            world.Run(AdsWorld.LoadSeconds + 0.2f); // the interstitial shown after the policy has loaded again
        }
        (gates, continuations) = (0, 0);

        // The first press starts the screen's close, which then waits behind the advert: an
        // overlay is up and no continuation has run.
        kit.PressKey(Key.Escape);
        world.StepUntil(() => Overlays > 0);
        Assert.Equal(0, continuations);

        // The advert's close control is shown at once: Esc is a click on it, and this press goes no further.
        kit.PressKey(Key.Escape);
        world.Run(1.5f);

        Assert.Equal(0, Overlays);
        // Had the second press also reached the screen below, its close would have entered the
        // gate again and gates would be 2.
        Assert.Equal((1, 1), (gates, continuations));
        Assert.DoesNotContain("SHOW INTERSTITITAL VANTAGE", world.Log);
        Assert.Equal([endsOn], kit.ScreensTakingInput());
    }

    [Fact]
    public void Escape_while_the_description_slides_out_after_its_advert_starts_nothing()
    {
        world.Kit.AcceptPolicy();
        world.Close();
        world.Run(1.2f);
        world.Kit.Tap("mainMenuScreen/descriptionBtn");
        // Long enough for the description to slide in and for the next interstitial to load, so
        // that closing the screen has an advert to show.
        world.Run(1.2f + AdsWorld.LoadSeconds);
        (gates, continuations) = (0, 0);

        world.Kit.PressKey(Key.Escape);
        world.StepUntil(() => Overlays > 0);
        world.Close();
        // Four presses 0.15 seconds apart spread over 0.6 seconds of the slide-out. One that
        // restarted the close would raise gates to 2, and the longer run after the loop leaves
        // time for a second advert to appear.
        for (var i = 0; i < 4; i++)
        {
            world.Kit.PressKey(Key.Escape);
            world.Run(0.15f);
        }
        world.Run(1.5f);

        Assert.Equal(0, Overlays);
        Assert.Equal((1, 1), (gates, continuations));
        Assert.Equal(["mainMenuScreen"], world.Kit.ScreensTakingInput());
    }
}
