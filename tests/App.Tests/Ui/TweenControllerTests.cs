/*
 * Checks the transitions that TweenController plays for a window type, forward or backward, and
 * when it calls the finish callback. Forward slides run from the slid-out position to the origin
 * and backward ones the other way, in half a second. The tests start a tween directly, without the
 * window logic, and read position, alpha and callback counts as time passes.
 */
using System.Numerics;
using Engine.Tweens;
using Engine.UI;
using Ravelin;

namespace App.Tests.UiScreens;

public sealed class TweenControllerTests
{
    /// <summary>
    /// The callback never runs for these types, so a caller must not wait for it.
    /// </summary>
    [Theory]
    [InlineData(WindowType.Policy)]
    [InlineData(WindowType.Loading)]
    [InlineData(WindowType.Disclaimer)]
    [InlineData(WindowType.Saving)]
    [InlineData(WindowType.None)]
    public void A_screen_without_a_transition_plays_nothing_and_never_finishes(WindowType type)
    {
        using var kit = new AppTestKit();
        var finished = 0;

        kit.Core.TweenController.PlayTween(type, () => finished++, true);
        kit.Run(1);

        Assert.Equal(0, finished);
    }

    [Theory]
    [InlineData(WindowType.MainMenu, "mainMenuScreen", -1200f, 0f)]
    [InlineData(WindowType.ModDescription, "descriptionScreen", 1200f, 0f)]
    [InlineData(WindowType.ModScreenshots, "screenshotsScreen", 1200f, 0f)]
    [InlineData(WindowType.Help, "helpScreen", 0f, -2100f)]
    public void A_backward_slide_leaves_the_origin_for_the_slid_out_position_in_half_a_second(WindowType type, string screen, float x, float y)
    {
        using var kit = new AppTestKit();
        var rect = kit.Find(screen).Rect();
        var finished = 0;

        kit.Core.TweenController.PlayTween(type, () => finished++, false);
        // The start position is set by the call itself, before a frame has run.
        Assert.Equal(Vector3.Zero, rect.LocalPosition);
        kit.Run(0.25f);
        // Halfway in time the screen must have left the origin and not yet arrived: for help,
        // between 1 and 2099 units away.
        Assert.InRange(Vector2.Distance(rect.LocalPosition.AsVector2(), Vector2.Zero), 1, new Vector2(x, y).Length() - 1);
        kit.Run(0.3f);

        Assert.Equal(new Vector3(x, y, 0), rect.LocalPosition);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_watch_ad_fade_played_backward_still_fades_in()
    {
        using var kit = new AppTestKit();
        var popup = kit.Windows.watchAdPopup;

        // The direction has no effect on this fade, and a null callback is accepted.
        kit.Core.TweenController.PlayTween(WindowType.WatchAd, null, false);
        Assert.Equal(0, popup.Alpha);
        kit.Run(0.6f);

        Assert.Equal(1, popup.Alpha);
    }

    [Fact]
    public void The_language_fade_backward_fades_out()
    {
        using var kit = new AppTestKit();
        var popup = kit.Windows.languageSelectScreen;
        var finished = 0;

        kit.Core.TweenController.PlayTween(WindowType.Language, () => finished++, false);
        // The fade begins from full alpha whatever the popup showed before.
        Assert.Equal(1, popup.Alpha);
        kit.Run(0.6f);

        Assert.Equal(0, popup.Alpha);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_slide_restarted_midway_drops_the_earlier_finish_callback()
    {
        using var kit = new AppTestKit();
        var tweens = kit.Core.TweenController;
        var first = 0;
        var second = 0;

        tweens.PlayTween(WindowType.ModDescription, () => first++, true);
        kit.Run(0.25f);
        tweens.PlayTween(WindowType.ModDescription, () => second++, true);
        // The restart jumps back to the slid-out position instead of going on from the middle.
        Assert.Equal(new Vector3(1200, 0, 0), kit.Find("descriptionScreen").Rect().LocalPosition);
        kit.Run(1);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        // The second play reuses the tween component, which is why the first callback is replaced.
        Assert.Single(kit.Find("descriptionScreen").GetComponents<PositionTween>());
    }

    [Fact]
    public void Stopping_the_menu_slide_leaves_the_menu_slid_out_with_its_tween_disabled()
    {
        using var kit = new AppTestKit();
        var tweens = kit.Core.TweenController;

        tweens.PlayTween(WindowType.MainMenu, null, true);
        kit.Run(0.2f);
        tweens.StopTween(WindowType.MainMenu);
        kit.Run(0.5f);

        var menu = kit.Find("mainMenuScreen");
        // Stopping returns the menu to the start of its forward slide, not to where it was after
        // 0.2 seconds. The extra half second would have brought a running tween to the origin.
        Assert.Equal(new Vector3(-1200, 0, 0), menu.Rect().LocalPosition);
        Assert.False(menu.GetComponent<PositionTween>()!.Enabled);
    }
}
