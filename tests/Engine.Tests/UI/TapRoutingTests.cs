/*
 * Checks which object a tap, a press and release or the hovering pointer ends up on, and what then
 * runs. Each test builds a UiWorld, adds overlapping boxes, steps a frame and then works in one of
 * two ways. Ui.Tap and Ui.HitTest answer at once for a window point, while Press, Move and Release
 * only queue events that the next Step handles. Boxes are placed in canvas units, so points go
 * through world.Pixel first. Hits are read back through the counters of CountingButton or the list
 * in TapRecorder.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public class TapRoutingTests
{
    /// <summary>
    /// Keeps the full TapData of each tap, for tests that need positions or a handler that is not a
    /// Button.
    /// </summary>
    private sealed class TapRecorder : Component, ITapHandler
    {
        public List<TapData> Taps { get; } = [];
        public void OnTap(TapData data) => Taps.Add(data);
    }

    /// <summary>
    /// Hands the count back as a function because the listener raises a captured local. A plain int
    /// in the tuple would be copied while still 0 and never show a later tap.
    /// </summary>
    private static (SceneObject Obj, Func<int> Count) CountingButton(UiWorld world, string name, SceneObject? parent, float x, float y, float w, float h)
    {
        var obj = world.ImageBox(name, parent, x, y, w, h);
        var count = 0;
        obj.AddComponent<Button>().OnTap.AddListener(() => count++);
        return (obj, () => count);
    }

    /// <summary>
    /// Below and Overlay cover the same square and Overlay is made later, so it lies on top. Alpha
    /// 0 is among the cases because an invisible group must block just as an opaque one does;
    /// BlocksInput alone decides.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_group_that_blocks_input_stops_taps_to_what_lies_below_whatever_its_alpha(float alpha)
    {
        using var world = new UiWorld();
        var (below, belowTaps) = CountingButton(world, "Below", null, 0, 0, 400, 400);
        var overlay = world.ImageBox("Overlay", null, 0, 0, 400, 400);
        var group = overlay.AddComponent<ScreenGroup>();
        group.Alpha = alpha;
        world.Step();

        world.Ui.Tap(world.Pixel(200, 200));
        Assert.Equal(0, belowTaps());
        Assert.Null(world.Ui.HitTest(world.Pixel(200, 200))); // the overlay's plain image swallows the tap

        // No Step follows, so the flag has to count from the very next tap rather than from the
        // next frame.
        group.BlocksInput = false;
        world.Ui.Tap(world.Pixel(200, 200));
        Assert.Equal(1, belowTaps());
        Assert.Same(below, world.Ui.HitTest(world.Pixel(200, 200)));
    }

    /// <summary>
    /// Input is lost when an outer group gives it up, even if a group nearer to the button blocks.
    /// InnerButton lies on top of Below here, yet the tap passes it and Below counts 1.
    /// </summary>
    [Fact]
    public void An_outer_group_without_input_lets_taps_through_every_target_inside_it()
    {
        using var world = new UiWorld();
        var (_, belowTaps) = CountingButton(world, "Below", null, 0, 0, 400, 400);
        var panel = world.Box("Panel", null, 0, 0, 400, 400);
        panel.AddComponent<ScreenGroup>().BlocksInput = false;
        var inner = world.Box("Inner", panel, 0, 0, 400, 400);
        inner.AddComponent<ScreenGroup>(); // blocks, but the outer group wins
        var (innerButton, innerTaps) = CountingButton(world, "InnerButton", inner, 0, 0, 400, 400);
        world.Step();

        world.Ui.Tap(world.Pixel(100, 100));

        Assert.Equal(1, belowTaps());
        Assert.Equal(0, innerTaps());
        Assert.False(world.Ui.TakesInput(innerButton));
    }

    /// <summary>
    /// A tap needs press and release on the same target. Left spans x 0 to 200 and Right 300 to
    /// 500, so the first release at x 400 lands on Right and neither counts.
    /// </summary>
    [Fact]
    public void Press_on_one_button_and_release_on_another_is_no_tap()
    {
        using var world = new UiWorld();
        var (_, leftTaps) = CountingButton(world, "Left", null, 0, 0, 200, 200);
        var (_, rightTaps) = CountingButton(world, "Right", null, 300, 0, 200, 200);
        world.Step();

        world.Press(world.Pixel(100, 100));
        world.Release(world.Pixel(400, 100));
        world.Step();
        Assert.Equal((0, 0), (leftTaps(), rightTaps()));

        world.Press(world.Pixel(100, 100));
        world.Step();
        // A small slip between press and release still makes a tap: 2 by 1 canvas units is 1 by
        // 0.5 pixels at scale 0.5.
        world.Move(world.Pixel(102, 101));
        world.Release(world.Pixel(102, 101));
        world.Step();
        Assert.Equal((1, 0), (leftTaps(), rightTaps()));
    }

    /// <summary>
    /// Target has no graphic, so an ITapHandler alone is enough to make its rect take taps. The
    /// points are raw window pixels with y down: (20, 900) is 60 pixels above the bottom edge,
    /// which is canvas point (40, 120) and inside the 400 square.
    /// </summary>
    [Fact]
    public void A_tap_reports_where_it_was_pressed_and_released()
    {
        using var world = new UiWorld();
        var target = world.Box("Target", null, 0, 0, 400, 400);
        var recorder = target.AddComponent<TapRecorder>();
        world.Step();

        world.Press(new Vector2(20, 900));
        world.Release(new Vector2(24, 903));
        world.Step();

        // TapData takes the release point first and the press point second.
        Assert.Equal([new TapData(new Vector2(24, 903), new Vector2(20, 900))], recorder.Taps);
    }

    [Fact]
    public void Button_listeners_can_be_added_removed_and_cleared()
    {
        using var world = new UiWorld();
        var button = world.ImageBox("Button", null, 0, 0, 200, 200).AddComponent<Button>();
        var calls = new List<string>();
        // Held in variables so that RemoveListener can be given the same delegate that was added.
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        button.OnTap.AddListener(a);
        button.OnTap.AddListener(b);
        // The exception must not come out of Ui.Tap, or the test would end at the first tap. No
        // variable holds this lambda, so it stays on the button until RemoveAllListeners.
        button.OnTap.AddListener(() => throw new InvalidOperationException("listener fault"));
        world.Step();
        var at = world.Pixel(100, 100);

        world.Ui.Tap(at);
        Assert.Equal(["a", "b"], calls); // a throwing listener does not stop the others

        button.OnTap.RemoveListener(a);
        world.Ui.Tap(at);
        // The list runs on across taps: "a", "b" from the first and one more "b" from the second.
        Assert.Equal(["a", "b", "b"], calls);

        button.OnTap.RemoveAllListeners();
        world.Ui.Tap(at);
        Assert.Equal(3, calls.Count);
        Assert.Equal(0, button.OnTap.ListenerCount);
    }

    /// <summary>
    /// Interactable is switched off on the Button only; its Image stays. The hit test must then
    /// find no target, and the cursor must stay as it is over a plain graphic.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_takes_no_tap_and_shows_no_hand()
    {
        using var world = new UiWorld();
        var (obj, taps) = CountingButton(world, "Button", null, 0, 0, 200, 200);
        obj.GetComponent<Button>()!.Interactable = false;
        world.Step();

        world.Move(world.Pixel(100, 100));
        // Move only queues the pointer event, so the cursor can be judged only after this frame.
        world.Step();
        world.Ui.Tap(world.Pixel(100, 100));

        Assert.Equal(0, taps());
        Assert.Equal(CursorShape.Default, world.Player.Cursor);
        Assert.Null(world.Ui.HitTest(world.Pixel(100, 100)));
    }

    [Fact]
    public void The_cursor_is_a_hand_while_over_an_enabled_button()
    {
        using var world = new UiWorld();
        var (obj, _) = CountingButton(world, "Button", null, 0, 0, 200, 200);
        world.ImageBox("Plain", null, 500, 0, 200, 200);
        world.Step();

        world.Move(world.Pixel(100, 100));
        world.Step();
        Assert.Equal(CursorShape.Hand, world.Player.Cursor);
        Assert.True(obj.GetComponent<Button>()!.IsHovered);

        // x 600 lies on Plain, which spans 500 to 700. The hand must therefore go away over an
        // image without a handler, not just over empty canvas.
        world.Move(world.Pixel(600, 100));
        world.Step();
        Assert.Equal(CursorShape.Default, world.Player.Cursor);
        Assert.False(obj.GetComponent<Button>()!.IsHovered);
    }

    /// <summary>
    /// One tap on Area must reach both the collider's Tapped event and the ITapHandler beside it,
    /// and must not go on to the button below.
    /// </summary>
    [Fact]
    public void A_box_collider_takes_taps_only_while_enabled_and_runs_the_handlers_of_its_object()
    {
        using var world = new UiWorld();
        var (_, belowTaps) = CountingButton(world, "Below", null, 0, 0, 400, 400);
        var area = world.Box("Area", null, 0, 0, 400, 400);
        var collider = area.AddComponent<BoxCollider>();
        var recorder = area.AddComponent<TapRecorder>();
        var raised = 0;
        collider.Tapped += () => raised++;
        world.Step();
        var at = world.Pixel(200, 200);

        world.Ui.Tap(at);
        Assert.Equal((1, 1, 0), (raised, recorder.Taps.Count, belowTaps()));

        collider.Enabled = false;
        // The recorder has to go off as well, since an enabled ITapHandler makes a rect a target
        // without any collider. With both off the tap falls through to Below, and the first two
        // counts stay at 1.
        recorder.Enabled = false;
        world.Ui.Tap(at);
        Assert.Equal((1, 1, 1), (raised, recorder.Taps.Count, belowTaps()));
        Assert.False(world.Ui.IsTapTarget(area));
    }

    /// <summary>
    /// Above means up the tree here. Icon has no handler and neither has Panel, so the search
    /// climbs to the Button on Row. Icon still counts as a tap target, because it catches the tap
    /// and passes it on.
    /// </summary>
    [Fact]
    public void A_plain_graphic_hands_the_tap_to_the_nearest_handler_above_it()
    {
        using var world = new UiWorld();
        var (row, rowTaps) = CountingButton(world, "Row", null, 0, 0, 600, 200);
        var panel = world.Box("Panel", row, 0, 0, 600, 200);
        var icon = world.ImageBox("Icon", panel, 10, 10, 100, 100);
        var label = world.ImageBox("Label", panel, 200, 10, 100, 100);
        label.GetComponent<Image>()!.TakesTaps = false;
        world.Step();

        Assert.Same(row, world.Ui.HitTest(world.Pixel(50, 50)));
        world.Ui.Tap(world.Pixel(50, 50));
        // Label covers x 200 to 300, so the point is inside it. With TakesTaps off it is skipped,
        // and Row's own image catches the tap.
        world.Ui.Tap(world.Pixel(250, 50)); // through the label that takes no taps, onto the row itself
        Assert.Equal(2, rowTaps());
        Assert.True(world.Ui.IsTapTarget(icon));
        Assert.False(world.Ui.IsTapTarget(label));
    }

    /// <summary>
    /// Cover is a sibling of Below and not its child, so climbing from Cover never meets Below's
    /// button. The tap ends at Cover.
    /// </summary>
    [Fact]
    public void A_plain_graphic_with_no_handler_above_swallows_the_tap()
    {
        using var world = new UiWorld();
        var (_, belowTaps) = CountingButton(world, "Below", null, 0, 0, 400, 400);
        world.ImageBox("Cover", null, 0, 0, 400, 400);
        world.Step();

        world.Ui.Tap(world.Pixel(200, 200));

        Assert.Equal(0, belowTaps());
    }

    /// <summary>
    /// Popup is made before Page, so by tree order alone Page would be on top. Order 10 lifts
    /// everything under Popup over Page, which has no DrawLayer.
    /// </summary>
    [Fact]
    public void A_higher_draw_layer_is_hit_first_whatever_the_tree_order()
    {
        using var world = new UiWorld();
        var popup = world.Box("Popup", null, 0, 0, 400, 400);
        popup.AddComponent<DrawLayer>().Order = 10;
        var (popupButton, popupTaps) = CountingButton(world, "PopupButton", popup, 0, 0, 400, 400);
        var (page, pageTaps) = CountingButton(world, "Page", null, 0, 0, 400, 400);
        world.Step();

        world.Ui.Tap(world.Pixel(200, 200));
        Assert.Equal((1, 0), (popupTaps(), pageTaps()));

        // A nested layer overrides its outer one.
        popupButton.AddComponent<DrawLayer>().Order = -1;
        // With its own order of -1 the popup button drops beneath Page, and the hit test sees this
        // without a Step.
        Assert.Same(page, world.Ui.HitTest(world.Pixel(200, 200)));
    }

    [Fact]
    public void Inactive_and_destroyed_objects_take_no_taps()
    {
        using var world = new UiWorld();
        var (under, _) = CountingButton(world, "Under", null, 0, 0, 400, 400);
        var (top, topTaps) = CountingButton(world, "Top", null, 0, 0, 400, 400);
        world.Step();
        var at = world.Pixel(200, 200);

        // Top is made after Under and hides it. Both hiding and destroying must work on the next
        // hit test, with no Step between.
        top.SetActive(false);
        Assert.Same(under, world.Ui.HitTest(at));
        // Made active again first, so that the next check rests on Destroy and not on the object
        // being inactive.
        top.SetActive(true);
        top.Destroy();
        Assert.Same(under, world.Ui.HitTest(at));
        world.Ui.Tap(at);
        Assert.Equal(0, topTaps());
    }

    /// <summary>
    /// The button goes away while its own listener list is running. The later Step, the second tap
    /// on the same spot and the Draw must all get by without touching the dead object or throwing.
    /// </summary>
    [Fact]
    public void A_listener_that_destroys_its_own_button_during_the_tap_does_no_harm()
    {
        using var world = new UiWorld();
        var obj = world.ImageBox("Once", null, 0, 0, 200, 200);
        var button = obj.AddComponent<Button>();
        button.OnTap.AddListener(() => obj.Destroy());
        world.Step();

        world.Ui.Tap(world.Pixel(100, 100));
        world.Step();
        world.Ui.Tap(world.Pixel(100, 100));
        world.Draw();

        Assert.Null(world.Ui.HitTest(world.Pixel(100, 100)));
    }

    /// <summary>
    /// Only key presses are raised, in the order queued. Escape goes down and up before Enter goes
    /// down, all within one frame, and the release adds nothing to the list.
    /// </summary>
    [Fact]
    public void Keys_pressed_are_raised_early_in_the_frame()
    {
        using var world = new UiWorld();
        var keys = new List<Engine.Input.Key>();
        world.Ui.KeyPressed += keys.Add;

        world.Player.Input.Enqueue(new Engine.Input.KeyEvent(Engine.Input.Key.Escape, true));
        world.Player.Input.Enqueue(new Engine.Input.KeyEvent(Engine.Input.Key.Escape, false));
        world.Player.Input.Enqueue(new Engine.Input.KeyEvent(Engine.Input.Key.Enter, true));
        world.Step();

        Assert.Equal([Engine.Input.Key.Escape, Engine.Input.Key.Enter], keys);
    }
}
