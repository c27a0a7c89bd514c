/*
 * Closes the app's screens and checks at set moments how the slide or fade, the interstitial and
 * the return of the menu follow each other. The close-button tests that involve an advert first
 * open a screen and let it arrive, and only then create a HeldInterstitial, which holds the close
 * until ad.Close is called. ScreensTakingInput shows who can be tapped in between, which is nobody
 * while one screen leaves and the next has yet to arrive.
 */
using System.Numerics;
using Engine.UI;

namespace App.Tests.UiScreens;

public sealed class ClosingScreensTests
{
    [Fact]
    public void Closing_the_description_shows_the_ad_first_then_after_a_tenth_of_a_second_slides_then_brings_the_menu()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        kit.Tap("mainMenuScreen/descriptionBtn");
        kit.Run(1.1f);
        using var ad = new HeldInterstitial();
        var screen = kit.Find("descriptionScreen").Rect();

        kit.Tap("descriptionScreen/closeButton");
        Assert.Equal(1, ad.Waiting);
        // However long the advert stays up, the screen must not move.
        kit.Run(1);
        Assert.Equal(Vector3.Zero, screen.LocalPosition);

        ad.Close();
        // Measured from the advert's close, 0.08 s is before the 0.1 s delay ends and 0.18 s is
        // after it. The menu waits at x = -1200 until the screen has gone.
        kit.Run(0.08f);
        Assert.Equal(Vector3.Zero, screen.LocalPosition);
        kit.Run(0.1f);
        Assert.NotEqual(Vector3.Zero, screen.LocalPosition);
        Assert.Equal(-1200, kit.Find("mainMenuScreen").Rect().LocalPosition.X);

        kit.Run(0.45f);
        Assert.Equal(1200, screen.LocalPosition.X);
        Assert.Empty(kit.ScreensTakingInput());
        kit.Run(0.55f);
        Assert.Equal(Vector3.Zero, kit.Find("mainMenuScreen").Rect().LocalPosition);
        Assert.Equal(["mainMenuScreen"], kit.ScreensTakingInput());
    }

    /// <summary>
    /// x and y are where the screen rests once hidden: help leaves downwards, screenshots to the
    /// right.
    /// </summary>
    [Theory]
    [InlineData("manualBtn", "helpScreen", 0f, -2100f)]
    [InlineData("screenshotsBtn", "screenshotsScreen", 1200f, 0f)]
    public void Closing_help_or_screenshots_slides_first_then_shows_the_ad_then_brings_the_menu(string button, string name, float x, float y)
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        kit.Tap("mainMenuScreen/" + button);
        kit.Run(1.1f);
        using var ad = new HeldInterstitial();

        kit.Tap(name + "/closeButton");
        Assert.Equal(0, ad.Waiting);
        Assert.Empty(kit.ScreensTakingInput());
        kit.Run(0.55f);

        Assert.Equal(1, ad.Waiting);
        Assert.Equal(new Vector3(x, y, 0), kit.Find(name).Rect().LocalPosition);
        Assert.Equal(-1200, kit.Find("mainMenuScreen").Rect().LocalPosition.X);

        ad.Close();
        // The menu takes input as soon as the advert closes, before its own slide has finished.
        Assert.Equal(["mainMenuScreen"], kit.ScreensTakingInput());
        kit.Run(0.55f);
        Assert.Equal(Vector3.Zero, kit.Find("mainMenuScreen").Rect().LocalPosition);
    }

    /// <summary>
    /// The first argument decides whether the callback is used: with true it is dropped, with false
    /// it runs once the screen is hidden. The final count of 1 also shows that the first callback
    /// did not run late.
    /// </summary>
    [Fact]
    public void Hiding_help_with_ads_ignores_the_callers_finish_step()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        kit.Windows.ShowHelpScreen(true);
        kit.Run(1.1f);
        var called = 0;

        kit.Windows.HideHelpScreen(true, () => called++);
        kit.Run(1.2f);
        Assert.Equal(0, called);

        kit.Windows.ShowHelpScreen(false);
        kit.Run(0.6f);
        kit.Windows.HideHelpScreen(false, () => called++);
        kit.Run(0.6f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void Closing_the_language_popup_fades_it_out_then_passes_the_ad_then_brings_the_menu()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        kit.Tap("mainMenuScreen/languageBtn");
        kit.Run(1.1f);
        using var ad = new HeldInterstitial();

        kit.Tap("languageSelectScreen/closeButton");
        Assert.Empty(kit.ScreensTakingInput());
        kit.Run(0.55f);
        // This popup fades instead of sliding, so its alpha, not its position, shows that it is
        // gone before the advert comes.
        Assert.Equal(0, kit.Windows.languageSelectScreen.Alpha);
        Assert.Equal(1, ad.Waiting);

        ad.Close();
        kit.Run(0.55f);
        Assert.Equal(["mainMenuScreen"], kit.ScreensTakingInput());
    }

    [Fact]
    public void Closing_the_save_result_popup_plays_the_click_hides_it_and_lets_the_menu_take_taps()
    {
        using var kit = new AppTestKit();
        kit.AcceptPolicy();
        kit.Windows.ShowSaveResultPopup(Ravelin.SaveResultPopup.SaveStatus.Successful);
        // Counted after the popup is up, so only the closing tap can add to it.
        var clicks = kit.Sounds.Played.Count;

        kit.Tap("savingResult/closeButton");

        Assert.Equal(clicks + 1, kit.Sounds.Played.Count);
        // No time is run after the tap, so the popup must vanish at once rather than fade.
        Assert.Equal(0, kit.Windows.savingResult.Alpha);
        Assert.True(kit.Reaches("mainMenuScreen/installBtn"));
    }
}
