/*
 * Checks the timing of screens and popups as they open: when input moves to them, where the slides
 * end and how alpha changes. Tests act through taps or direct window calls, then advance the kit
 * by frames or seconds. Slides and fades take half a second each, so the run lengths are chosen to
 * land between or just after them.
 */
using System.Numerics;
using Engine.UI;

namespace App.Tests.UiScreens;

public sealed class OpeningScreensTests
{
    [Theory]
    [InlineData("descriptionBtn", "descriptionScreen")]
    [InlineData("screenshotsBtn", "screenshotsScreen")]
    [InlineData("manualBtn", "helpScreen")]
    public void No_screen_takes_input_during_the_two_slides_of_an_open(string button, string screen)
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();

        kit.Tap("mainMenuScreen/" + button);
        var frames = 0;
        // The limit of 120 frames ends the loop if the screen never takes input; the range check
        // then fails. Two half-second slides fit 58 to 64 frames at about 60 frames per second.
        while (kit.ScreensTakingInput().Count == 0 && frames < 120)
        {
            kit.Step();
            frames++;
        }

        // Two slides of half a second each come first, and only then the new screen takes input.
        Assert.InRange(frames, 58, 64);
        Assert.Equal([screen], kit.ScreensTakingInput());
        Assert.Equal(Vector3.Zero, kit.Find(screen).Rect().LocalPosition);
        Assert.Equal(-1200, kit.Find("mainMenuScreen").Rect().LocalPosition.X);
        Assert.True(kit.Reaches(screen + "/closeButton"));
    }

    [Fact]
    public void The_language_popup_takes_input_from_the_start_of_its_show_and_fades_in_after_the_menu_slides_out()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();

        kit.Tap("mainMenuScreen/languageBtn");
        Assert.Equal(["languageSelectScreen"], kit.ScreensTakingInput());
        kit.Run(0.5f);
        // The menu's slide has just used up this half second, so the popup already takes input
        // while still invisible.
        Assert.Equal(0, kit.Windows.languageSelectScreen.Alpha, 2);
        kit.Run(0.55f);

        Assert.Equal(1, kit.Windows.languageSelectScreen.Alpha);
        Assert.True(kit.Reaches("languageSelectScreen/enButton"));
    }

    [Fact]
    public void The_watch_ad_popup_fades_in_but_disappears_at_once_and_gives_the_menu_its_input()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        // Takes input away from the menu first, so the last assertion proves that hiding the popup
        // gives it back.
        kit.Windows.ResetBlockRaycasts();

        kit.Windows.ShowWatchAdPopup(false);
        Assert.False(kit.Get<Ravelin.WatchAdPopup>("watchAdPopup").IsAuto);
        Assert.Equal(0, kit.Windows.watchAdPopup.Alpha);
        Assert.True(kit.Reaches("watchAdPopup/yesButton"));
        kit.Run(0.6f);
        Assert.Equal(1, kit.Windows.watchAdPopup.Alpha);

        kit.Windows.HideWatchAdPopup();

        // No time is run after the hide, so a fade-out would still show some alpha here.
        Assert.Equal(0, kit.Windows.watchAdPopup.Alpha);
        Assert.Equal(["mainMenuScreen"], kit.ScreensTakingInput());
    }

    [Fact]
    public void The_saving_popup_is_raised_above_everything_while_shown()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        var layer = kit.Windows.savingScreen.GetComponent<DrawLayer>()!;

        kit.Windows.ShowSavingPopup();
        // The popup's layer order is 9 while shown and returns to -1 when hidden.
        Assert.Equal(9, layer.Order);
        Assert.Equal(["savingScreen"], kit.ScreensTakingInput());
        Assert.False(kit.Reaches("mainMenuScreen/installBtn"));

        kit.Windows.HideSavingPopup();
        Assert.Equal(-1, layer.Order);
        Assert.Equal(0, kit.Windows.savingScreen.Alpha);
    }
}
