using Engine.Input;

namespace App.Tests.UiScreens;

public sealed class EscapeKeyTests
{
    [Fact]
    public void On_the_start_menu_escape_does_nothing()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        var lines = kit.LogLines.Count;

        kit.PressKey(Key.Escape);
        kit.Run(1);

        Assert.Equal(["mainMenuScreen"], kit.ScreensTakingInput());
        Assert.Single(kit.Sounds.Played); // the accept tap's
        Assert.Equal(lines, kit.LogLines.Count);
    }

    [Fact]
    public void On_the_first_privacy_policy_escape_accepts_like_its_close_control()
    {
        using var kit = new AppTestKit();

        kit.PressKey(Key.Escape);
        kit.Run(0.6f);

        Assert.Equal(["mainMenuScreen"], kit.ScreensTakingInput());
        Assert.False(kit.Get<Ravelin.PrivacyPolicyScreen>("privacyPolicyScreen").okBtn!.SceneObject.ActiveSelf);
    }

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
