/*
 * Taps the start menu's buttons and checks what follows: an install tap sends the right request
 * and shuts off input, and the other buttons each open their screen with one click sound. Each
 * case starts a fresh kit and accepts the policy first, because the menu lies behind it.
 */
using Ravelin;

namespace App.Tests.UiScreens;

public sealed class StartMenuTests
{
    // An address nothing listens on, so that the connectivity check fails at once and stays local.
    private const string Offline = """{ "InternetHelper.probeAddress": "http://127.0.0.1:9/", "LocalizationPackage.DetectLanguage": false }""";

    [Theory]
    [InlineData("installBtn", InstallRoute.Open)]
    [InlineData("installBtnManual", InstallRoute.Save)]
    public void An_install_tap_turns_input_off_everywhere_before_the_check_answers(string button, InstallRoute route)
    {
        using var kit = new AppTestKit(settingsJson: Offline);
        kit.AcceptPolicy();
        var clicks = kit.Sounds.Played.Count;

        kit.Tap("mainMenuScreen/" + button);

        // Checked straight after the tap, with no Run between: input must already be off while the
        // connectivity check is pending, or a second tap could start another install.
        Assert.Empty(kit.ScreensTakingInput());
        Assert.False(kit.Reaches("mainMenuScreen/installBtn"));
        var request = kit.Core.Install.LastRequest!;
        Assert.Equal((route, kit.Core.GetModName()), (request.Route, request.ModName));
        Assert.Equal(route == InstallRoute.Save ? kit.Core.GetModSaveName() : "", request.SaveName);
        Assert.Equal(clicks + 1, kit.Sounds.Played.Count);
    }

    [Theory]
    [InlineData("descriptionBtn", "descriptionScreen")]
    [InlineData("screenshotsBtn", "screenshotsScreen")]
    [InlineData("manualBtn", "helpScreen")]
    [InlineData("languageBtn", "languageSelectScreen")]
    [InlineData("privacyBtn", "privacyPolicyScreen")]
    public void Each_menu_button_clicks_and_opens_its_screen(string button, string screen)
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        var clicks = kit.Sounds.Played.Count;

        kit.Tap("mainMenuScreen/" + button);
        // Gives the screen time to finish opening; the full alpha checked below shows that it has.
        kit.Run(1.1f);

        Assert.Equal(clicks + 1, kit.Sounds.Played.Count);
        Assert.Equal([screen], kit.ScreensTakingInput());
        Assert.Equal(1, kit.Get<Engine.UI.ScreenGroup>(screen).Alpha);
    }
}
