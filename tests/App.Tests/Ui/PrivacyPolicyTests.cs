/*
 * Checks the privacy policy, which is already open when a kit starts. Closing it by either control
 * leads to the start menu and hides the accept and decline buttons, while declining asks the
 * player to quit. Reopening from the menu shows the text from its top.
 */
using Engine.UI;
using Ravelin;

namespace App.Tests.UiScreens;

public sealed class PrivacyPolicyTests
{
    [Theory]
    [InlineData("okBtn")]
    [InlineData("closeButton")]
    public void The_first_close_hides_accept_and_decline_for_the_rest_of_the_run(string control)
    {
        using var kit = new AppTestKit();
        var policy = kit.Get<PrivacyPolicyScreen>("privacyPolicyScreen");

        kit.Tap("privacyPolicyScreen/" + control);
        kit.Run(0.6f);
        Assert.False(policy.okBtn!.SceneObject.ActiveSelf);
        Assert.False(policy.cancelBtn!.SceneObject.ActiveSelf);

        kit.Tap("mainMenuScreen/privacyBtn");
        Assert.Equal(["privacyPolicyScreen"], kit.ScreensTakingInput());
        // Reopening activates the screen but must not bring the two buttons back with it.
        Assert.False(policy.okBtn.SceneObject.ActiveInHierarchy);
        Assert.False(policy.cancelBtn.SceneObject.ActiveInHierarchy);
        Assert.True(kit.Reaches("privacyPolicyScreen/closeButton"));
    }

    [Fact]
    public void Declining_quits_without_a_click()
    {
        using var kit = new AppTestKit();

        kit.Tap("privacyPolicyScreen/cancelBtn");

        Assert.True(kit.Player.QuitRequested);
        // Covers the whole run, as nothing was tapped before the decline.
        Assert.Empty(kit.Sounds.Played);
    }

    [Fact]
    public void Opening_the_policy_always_scrolls_its_text_back_to_the_top()
    {
        using var kit = new AppTestKit();
        var scroll = kit.Get<ScrollView>("privacyPolicyScreen/policyScroll");
        kit.Step();
        Assert.True(scroll.MaxVerticalOffset > 0, "the policy is long enough to scroll");
        // Scrolled to the end before closing, so that reopening has an offset to reset.
        scroll.VerticalOffset = scroll.MaxVerticalOffset;
        kit.AcceptPolicy();

        kit.Tap("mainMenuScreen/privacyBtn");

        Assert.Equal(0, scroll.VerticalOffset, 1);
    }
}
