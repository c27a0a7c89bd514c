/*
 * Drives keyboard focus through a UiWorld: moving between controls, pressing the focused one,
 * drawing its ring and scrolling it into view. Three of the tests share the panel that Menu builds
 * and lays out, while the scroll test makes its own list of rows. Each test has its own world, and
 * pointer input given with Press, Release or Wheel is followed by a Step before its effect is
 * read.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class KeyboardFocusTests
{
    /// <summary>
    /// A panel laid out like a menu: a wide button, two side by side (the right one made first and
    /// standing a little higher), a wide one at the bottom; besides them a button that is not
    /// interactable and one inside a group that takes no input, which Tab never visits.
    /// </summary>
    private static (SceneObject Panel, Dictionary<string, int> Taps) Menu(UiWorld world)
    {
        var panel = world.Box("Panel", null, 0, 0, 1080, 1920);
        var taps = new Dictionary<string, int>();
        void Add(string name, SceneObject parent, float x, float y, float w, float h)
        {
            // The entry must exist before the first tap, because taps[name]++ reads the key first
            // and throws if it is absent.
            taps[name] = 0;
            world.ImageBox(name, parent, x, y, w, h).AddComponent<Button>().OnTap.AddListener(() => taps[name]++);
        }
        Add("Top", panel, 100, 1600, 880, 150);
        // Right's top edge is at 1510 and Left's at 1480, so ordering by height alone, or by
        // creation, would put Right first. The expected order holds only if the two count as one
        // row.
        Add("Right", panel, 560, 1310, 420, 200);
        Add("Left", panel, 100, 1300, 420, 180);
        Add("Bottom", panel, 100, 300, 880, 150);
        Add("Off", panel, 100, 1000, 880, 150);
        panel.Find("Off")!.GetComponent<Button>()!.Interactable = false;
        var asleep = world.Box("Asleep", panel, 0, 600, 1080, 300);
        asleep.AddComponent<ScreenGroup>().BlocksInput = false;
        Add("Hidden", asleep, 100, 50, 880, 150);
        world.Step();
        return (panel, taps);
    }

    private static string? FocusedName(UiWorld world) => world.Ui.Focus.Focused?.Name;

    [Fact]
    public void Tab_visits_the_controls_in_reading_order_and_wraps_both_ways()
    {
        using var world = new UiWorld();
        var (panel, _) = Menu(world);
        var focus = world.Ui.Focus;

        Assert.Equal(["Top", "Left", "Right", "Bottom"], focus.Controls(panel).Select(c => c.Name));
        var visited = new List<string?>();
        // Five moves over four controls, so the last one shows the wrap from Bottom back to Top.
        for (var i = 0; i < 5; i++)
        {
            focus.Move(panel, backwards: false);
            visited.Add(FocusedName(world));
        }
        Assert.Equal(["Top", "Left", "Right", "Bottom", "Top"], visited);

        focus.Move(panel, backwards: true);
        Assert.Equal("Bottom", FocusedName(world));
        focus.Set(null);
        focus.Move(panel, backwards: true);
        Assert.Equal("Bottom", FocusedName(world)); // from nowhere, Shift+Tab starts at the end
        // A root with no controls in it leaves nothing to focus, which Move reports by returning
        // false.
        Assert.False(focus.Move(world.Box("Empty", null, 0, 0, 10, 10), backwards: false));
    }

    [Fact]
    public void Enter_taps_the_ringed_control_and_the_mouse_hides_the_ring_until_the_next_tab()
    {
        using var world = new UiWorld();
        var (panel, taps) = Menu(world);
        var focus = world.Ui.Focus;

        focus.Move(panel, backwards: false);
        Assert.True(focus.Press(panel));
        Assert.Equal(1, taps["Top"]);

        // Canvas point (50, 50) lies outside the menu's buttons, so this click hides the ring
        // without adding a tap of its own.
        world.Press(world.Pixel(50, 50));
        world.Release(world.Pixel(50, 50));
        world.Step();
        Assert.False(focus.RingVisible);
        Assert.False(focus.Press(panel));
        Assert.Equal(1, taps["Top"]);

        focus.Move(panel, backwards: false); // shows the ring where it was
        Assert.Equal(("Top", true), (FocusedName(world), focus.RingVisible));
        world.Wheel(world.Pixel(50, 50), 1);
        world.Step();
        Assert.False(focus.RingVisible);

        // Something laid over the control takes the press from it: Enter does nothing then.
        focus.Move(panel, backwards: false);
        // The cover spans canvas y 1550 to 1850, which takes in the whole of Top (1600 to 1750),
        // and it is added after the panel, so it lies above it.
        world.ImageBox("Cover", null, 0, 1550, 1080, 300);
        world.Step();
        Assert.False(focus.Press(panel));
        Assert.Equal(1, taps["Top"]);
    }

    [Fact]
    public void The_ring_is_drawn_just_outside_the_focused_control_while_it_shows()
    {
        using var world = new UiWorld();
        var (panel, _) = Menu(world);
        var focus = world.Ui.Focus;
        Assert.Empty(RingQuads(world));

        // The first move lands on Top and the second on Left, the control measured below.
        focus.Move(panel, backwards: false);
        focus.Move(panel, backwards: false);
        var ring = Bounds(RingQuads(world));
        var left = panel.Find("Left")!.Rect().ScreenRect;
        var outset = focus.Ring.Outset * 0.5f; // canvas units at half a pixel each
        Assert.Equal(left.X - outset, ring.X, 1);
        Assert.Equal(left.Y - outset, ring.Y, 1);
        // The outset counts once in the position but twice in the size, as the ring sticks out on
        // both sides.
        Assert.Equal(left.Width + 2 * outset, ring.Width, 1);
        Assert.Equal(left.Height + 2 * outset, ring.Height, 1);

        world.Press(world.Pixel(50, 50));
        world.Step();
        Assert.Empty(RingQuads(world));
    }

    [Fact]
    public void A_control_out_of_view_in_a_scroll_view_is_scrolled_into_view_when_it_takes_the_focus()
    {
        using var world = new UiWorld();
        var viewport = world.ImageBox("List", null, 0, 200, 1080, 600);
        var view = viewport.AddComponent<ScrollView>();
        var content = world.Box("Content", viewport, 0, -1400, 1080, 2000);
        view.Content = content.Rect();
        // Rows stand 400 units apart, from content y 1800 for Row0 down to 200 for Row4. The
        // content's bottom is at canvas 200 - 1400 = -1200, so Row4 begins at canvas -1000, far
        // below the viewport's bottom edge at 200.
        for (var i = 0; i < 5; i++) world.ImageBox($"Row{i}", content, 100, 1800 - 400 * i, 880, 150).AddComponent<Button>();
        world.Step();

        // With nothing focused yet, a backward move picks the last control, which is the one out
        // of view.
        world.Ui.Focus.Move(viewport, backwards: true);
        world.Step();

        Assert.Equal("Row4", FocusedName(world));
        var row = world.Ui.Focus.Focused!.Rect().CanvasRect;
        var shown = viewport.Rect().CanvasRect;
        // Both edges are checked, so a row that is only partly scrolled into view fails.
        Assert.InRange(row.YMin, shown.YMin, shown.YMax);
        Assert.InRange(row.YMax, shown.YMin, shown.YMax);
        Assert.True(view.VerticalOffset > 0);
    }

    private static List<DrawQuad> RingQuads(UiWorld world) =>
        world.Draw().Quads.Where(q => q.Texture == UiShapeTextures.Ring).ToList();

    private static UiRect Bounds(List<DrawQuad> quads)
    {
        // Two opposite corners give the extent of an upright quad. Min and Max throw on an empty
        // list, so a ring that is not drawn fails here too.
        var points = quads.SelectMany(q => new[] { q.TopLeft.Position, q.BottomRight.Position }).ToList();
        return UiRect.FromCorners(new(points.Min(p => p.X), points.Min(p => p.Y)), new(points.Max(p => p.X), points.Max(p => p.Y)));
    }
}
