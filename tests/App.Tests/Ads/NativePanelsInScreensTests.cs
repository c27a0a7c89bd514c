/*
 * Checks the native ad panels where the main scene places them. The first test looks at the panel
 * in each scrolling screen after start-up, and the second taps the call to action in the
 * description screen, then closes that screen and looks at the click area.
 */
using Engine.UI;
using Ravelin;
using Sdk.Ads;

namespace App.Tests.Ads;

/// <summary>The native ad panels of the real main scene: filled at start, tappable only while their screen is open.</summary>
public sealed class NativePanelsInScreensTests : IDisposable
{
    private readonly AdsWorld world = new(withMainScene: true);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("descriptionScroll")]
    [InlineData("manualScroll")]
    [InlineData("screenshotsScroll")]
    public void Each_screen_with_a_slot_shows_a_filled_panel_that_takes_room_in_its_layout(string scroll)
    {
        world.PastFirstRun(online: false);

        var slot = world.Kit.Find(scroll + "/content/nativeAdSlot");

        Assert.True(slot.Find("nativeAdPanel")!.ActiveSelf);
        Assert.StartsWith("Test Ad: ", slot.Find("nativeAdPanel/headlines")!.GetComponent<Engine.UI.Text>()!.Content, StringComparison.Ordinal);
        Assert.Equal(NativeAdPanelBuilder.PanelHeight, slot.Rect().Size.Y, 1);
    }

    [Fact]
    public void The_call_to_action_opens_the_ad_while_the_description_is_open_and_its_click_areas_are_off_once_closed()
    {
        world.PastFirstRun(online: false);
        world.Kit.AcceptPolicy();
        const string button = "descriptionScroll/content/nativeAdSlot/nativeAdPanel/buttonText";

        world.Kit.Windows.ShowDescriptionScreen();
        world.Run(1f);
        // Brings the button to where it can be hit; Tap throws if anything else lies at its
        // centre.
        world.Kit.Find("descriptionScreen/descriptionScroll").GetComponent<ScrollView>()!.VerticalNormalizedPosition = 0;
        world.Step(2);
        world.Kit.Tap(button);

        Assert.Equal([TestCreatives.ClickUrl], world.Opener.Opened);

        world.Kit.Windows.HideDescriptionScreen();
        world.Run(1f);
        // Get finds only active objects, so the button is still active after the close and just
        // its collider is switched off.
        Assert.False(world.Kit.Get<BoxCollider>(button).Enabled);
    }
}
