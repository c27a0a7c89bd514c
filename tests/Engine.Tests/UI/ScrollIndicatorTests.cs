using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollIndicatorTests
{
    /// <summary>The list of <see cref="ScrollViewTests"/> (a 1080 × 600 viewport at canvas y 200..800), laid out.</summary>
    private static ScrollView MakeList(UiWorld world, float contentHeight)
    {
        var view = ScrollViewTests.MakeList(world, contentHeight);
        world.Step();
        return view;
    }

    private static List<DrawQuad> ThumbQuads(UiWorld world) =>
        world.Draw().Quads.Where(q => q.Texture == UiShapeTextures.RoundedBox).ToList();

    /// <summary>The thumb's extent in window pixels (y down).</summary>
    private static (float Top, float Bottom, float X) Thumb(UiWorld world)
    {
        var quads = ThumbQuads(world);
        Assert.NotEmpty(quads);
        return (quads.Min(q => q.TopLeft.Position.Y), quads.Max(q => q.BottomLeft.Position.Y), quads.Average(q => q.TopLeft.Position.X));
    }

    [Fact]
    public void A_long_list_shows_a_thumb_that_fades_after_it_stops_and_comes_back_when_it_scrolls()
    {
        using var world = new UiWorld();
        var view = MakeList(world, 2000);

        var (top, bottom, x) = Thumb(world);
        var viewport = view.SceneObject.Rect().ScreenRect;
        Assert.InRange(x, viewport.X + viewport.Width - ScrollIndicator.StripWidth * 0.5f, viewport.X + viewport.Width);
        // At the top, 600 of 2000 units in view: the thumb is at the top of its track, 30 % of it long.
        Assert.Equal(viewport.Y + 7, top, 1);
        Assert.Equal(0.3f * (viewport.Height - 14), bottom - top, 1);

        world.Step(60); // the hold
        Assert.NotEmpty(ThumbQuads(world));
        world.Step(6);
        Assert.True(world.Ui.IsAnimating, "the fade needs frames");
        world.Step(30);
        Assert.Empty(ThumbQuads(world));
        Assert.False(world.Ui.IsAnimating, "a faded thumb needs no frames");

        world.Move(world.Pixel(1060, 300)); // the pointer over the strip brings it back, to be grabbed
        world.Step();
        Assert.NotEmpty(ThumbQuads(world));
        world.Move(world.Pixel(500, 300));
        world.Step(100);
        Assert.Empty(ThumbQuads(world));

        world.Wheel(world.Pixel(500, 500), -5);
        world.Step();
        var (scrolledTop, _, _) = Thumb(world);
        Assert.Equal(viewport.Y + 7 + 600f / 1400 * (viewport.Height - 14) * 0.7f, scrolledTop, 1);
    }

    [Fact]
    public void A_held_thumb_tells_an_idle_window_when_its_fade_begins()
    {
        using var world = new UiWorld();
        MakeList(world, 2000);
        world.Step(5); // past the frames the layout asks for; the thumb is held at full strength

        // Nothing else moves: without this the window would sleep through the start of the fade.
        var due = world.Player.SecondsUntilDue;
        Assert.InRange(due, 0.01, 1.0);
        world.Player.Step((float)due);
        Assert.True(world.Ui.IsAnimating, "the fade starts when the window wakes");
        world.Step(60);
        Assert.Equal(double.PositiveInfinity, world.Player.SecondsUntilDue);
    }

    [Fact]
    public void A_list_that_fits_has_no_indicator_and_its_right_edge_still_takes_taps()
    {
        using var world = new UiWorld();
        var view = MakeList(world, 500);
        var taps = 0;
        world.ImageBox("Row", view.Content!.SceneObject, 0, 300, 1080, 200).AddComponent<Button>().OnTap.AddListener(() => taps++);
        world.Step();

        Assert.Null(view.Indicator);
        Assert.Empty(ThumbQuads(world));
        world.Ui.Tap(world.Pixel(1075, 700));
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Dragging_the_thumb_scrolls_the_list_in_proportion_and_taps_nothing()
    {
        using var world = new UiWorld();
        var view = MakeList(world, 2000);
        var taps = 0;
        world.ImageBox("Row", view.Content!.SceneObject, 0, 1400, 1080, 600).AddComponent<Button>().OnTap.AddListener(() => taps++);
        world.Step();
        var (top, bottom, x) = Thumb(world);
        var grab = new Vector2(x + 2, (top + bottom) / 2);

        world.Press(grab);
        world.Move(grab + new Vector2(0, 50));
        world.Step();
        // 50 pixels of the thumb's 200-pixel travel (286 of track less its 85.8 length): a quarter of the 1400 units.
        var travel = (bottom - top) / 0.3f * 0.7f;
        Assert.Equal(1400 * 50 / travel, view.VerticalOffset, 0);
        Assert.True(view.Indicator!.IsDragging);

        world.Move(grab + new Vector2(0, 5000));
        world.Release(grab + new Vector2(0, 5000));
        world.Step();
        Assert.Equal(1400f, view.VerticalOffset, 2);
        Assert.False(view.Indicator.IsDragging);
        Assert.Equal(0, taps);

        // A press on the track above the thumb brings the thumb's middle under the pointer.
        world.Press(new Vector2(grab.X, top + 1));
        world.Release(new Vector2(grab.X, top + 1));
        world.Step();
        Assert.Equal(0f, view.VerticalOffset, 2);
    }

    [Theory]
    [InlineData(Key.Down, 120f)]
    [InlineData(Key.PageDown, 540f)]
    [InlineData(Key.End, 1400f)]
    [InlineData(Key.Up, 0f)]
    [InlineData(Key.Left, 0f)]
    public void Scroll_keys_move_the_list_by_a_step_a_page_or_to_an_end(Key key, float offset)
    {
        using var world = new UiWorld();
        var view = MakeList(world, 2000);

        Assert.Equal(key != Key.Left, view.ScrollWithKey(key));
        Assert.Equal(offset, view.VerticalOffset, 2);

        view.ScrollWithKey(Key.PageDown);
        view.ScrollWithKey(Key.Home);
        Assert.Equal(0f, view.VerticalOffset, 2);
    }
}
