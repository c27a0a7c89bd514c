/*
 * Checks screens opened on top of the help screen: the disclaimer and the privacy policy. Opening
 * one sets the window state IsSecondLayer, which leaves the screen beneath visible and makes the
 * close return to it. Closing the policy clears the flag, but closing the disclaimer does not, and
 * the last test follows that leftover into a policy opened from the menu.
 */
using Ravelin;

namespace App.Tests.UiScreens;

public sealed class SecondLayerTests
{
    /// <summary>
    /// Runs past both slides so that help takes taps on return. The caller owns the kit and must
    /// dispose it.
    /// </summary>
    private static AppTestKit KitOnHelpScreen()
    {
        var kit = new AppTestKit();
        kit.AcceptPolicy();
        kit.Tap("mainMenuScreen/manualBtn");
        kit.Run(1.1f);
        return kit;
    }

    [Fact]
    public void The_disclaimer_opens_without_a_click_and_its_close_plays_one_and_returns_to_help()
    {
        using var kit = KitOnHelpScreen();
        var clicks = kit.Sounds.Played.Count;

        kit.Tap("helpScreen/disclaimerBtn");
        Assert.Equal(clicks, kit.Sounds.Played.Count);
        Assert.Equal(["disclaimerScreen"], kit.ScreensTakingInput());
        Assert.Equal(1, kit.Windows.helpScreen.Alpha);

        kit.Tap("disclaimerScreen/closeButton");

        Assert.Equal(clicks + 1, kit.Sounds.Played.Count);
        Assert.Equal(["helpScreen"], kit.ScreensTakingInput());
        Assert.Equal(0, kit.Windows.disclaimerScreen.Alpha);
        Assert.True(kit.Windows.IsSecondLayer);
    }

    [Fact]
    public void The_policy_from_help_returns_to_help_which_takes_taps_and_the_menu_stays_away()
    {
        using var kit = KitOnHelpScreen();
        // This log line stands for one showing of the start menu, so an unchanged count means it
        // was not shown again.
        var menuShows = kit.LogLines.Count(line => line == "SSM ->>> ");

        kit.Tap("helpScreen/policyBtn");
        Assert.Equal(1, kit.Windows.privacyPolicyScreen.Alpha);
        // Already hidden, because accepting the policy in the setup was its first close.
        Assert.False(kit.Get<PrivacyPolicyScreen>("privacyPolicyScreen").okBtn!.SceneObject.ActiveSelf);
        kit.Tap("privacyPolicyScreen/closeButton");
        // Gives a delayed menu show time to appear before the count is compared.
        kit.Run(1);

        Assert.False(kit.Windows.IsSecondLayer);
        Assert.Contains("->>>>>>   True", kit.LogLines);
        Assert.Equal(0, kit.Windows.privacyPolicyScreen.Alpha);
        Assert.True(kit.Reaches("helpScreen/closeButton"));
        Assert.Equal(menuShows, kit.LogLines.Count(line => line == "SSM ->>> "));
    }

    [Fact]
    public void After_a_disclaimer_visit_the_next_policy_from_the_menu_takes_the_second_layer_path()
    {
        using var kit = KitOnHelpScreen();
        kit.Tap("helpScreen/disclaimerBtn");
        kit.Tap("disclaimerScreen/closeButton");
        kit.Tap("helpScreen/closeButton");
        kit.Run(1.2f);
        // Still set by the disclaimer visit, although help has been closed since.
        Assert.True(kit.Windows.IsSecondLayer);
        var menuShows = kit.LogLines.Count(line => line == "SSM ->>> ");

        kit.Tap("mainMenuScreen/privacyBtn");
        // It covers the menu without hiding the other screens: the help screen keeps its alpha.
        Assert.Equal(1, kit.Windows.helpScreen.Alpha);
        Assert.Equal(1, kit.Windows.privacyPolicyScreen.Alpha);
        kit.Tap("privacyPolicyScreen/closeButton");

        Assert.False(kit.Windows.IsSecondLayer);
        // The line ends in False here, but in True when the policy was opened from help.
        Assert.Contains("->>>>>>   False", kit.LogLines);
        Assert.Equal(menuShows, kit.LogLines.Count(line => line == "SSM ->>> "));
        Assert.True(kit.Reaches("mainMenuScreen/installBtn"));
    }
}
