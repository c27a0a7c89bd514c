/*
 * Tests a scroll view by wheel, by drag, through its normalized position and in how it clips
 * drawing and taps. MakeList builds the same list for each test, 2000 units of content in a
 * 600-unit viewport unless told otherwise, which leaves 1400 units to scroll. The caller then adds
 * its rows and calls Step to lay the list out. The vertical offset grows from 0 at the top, while
 * the normalized position runs the other way, from 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 1080 × 600 viewport at canvas y 200..800 with a top-anchored content 2000 units tall.</summary>
    internal static ScrollView MakeList(UiWorld world, float contentHeight = 2000)
    {
        var viewport = world.ImageBox("List", null, 0, 200, 1080, 600);
        var view = viewport.AddComponent<ScrollView>();
        var content = Ui.CreateObject("Content", viewport).Rect();
        // Both anchors lie on the viewport's top edge and the pivot is the content's top, so a
        // change of height grows or shrinks the content at its bottom. The zero width delta makes
        // it as wide as the viewport.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        view.Content = content;
        return view;
    }

    /// <summary>
    /// Rests at the viewport's top edge, canvas y 800, and rises by the scroll offset: 920 after
    /// one notch of 120.
    /// </summary>
    private static float ContentTop(ScrollView view) => view.Content!.CanvasRect.YMax;

    [Fact]
    public void The_wheel_scrolls_about_120_units_a_notch_and_stays_within_the_content()
    {
        using var world = new UiWorld();
        var view = MakeList(world);
        world.Step();
        var over = world.Pixel(500, 500);
        Assert.Equal(800f, ContentTop(view), 3);

        world.Wheel(over, -1);
        world.Step();
        Assert.Equal(920f, ContentTop(view), 3);
        Assert.Equal(120f, view.VerticalOffset, 3);

        // A hundred notches would be 12000 units, so this shows the stop at the end of the
        // content.
        world.Wheel(over, -100);
        world.Step();
        Assert.Equal(1400f, view.VerticalOffset, 3); // 2000 content − 600 viewport
        Assert.Equal(0f, view.VerticalNormalizedPosition, 4);

        // A positive wheel goes back towards the top: 1400 - 2 * 120 = 1160.
        world.Wheel(over, 2);
        world.Step();
        Assert.Equal(1160f, view.VerticalOffset, 3);

        world.Wheel(world.Pixel(500, 100), -1); // outside the viewport
        world.Step();
        Assert.Equal(1160f, view.VerticalOffset, 3);
    }

    [Fact]
    public void Scroll_to_top_and_the_normalized_position_agree()
    {
        using var world = new UiWorld();
        var view = MakeList(world);
        world.Step();

        // The offset is (1 - 0.25) * 1400 = 1050, and it can be read at once, without a Step.
        view.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(1050f, view.VerticalOffset, 3);
        Assert.Equal(0.25f, view.VerticalNormalizedPosition, 4);

        view.ScrollToTop();
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        Assert.Equal(800f, ContentTop(view), 3);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top()
    {
        using var world = new UiWorld();
        var view = MakeList(world, contentHeight: 300);
        world.Step();

        // With 300 units of content in 600 there is no range to scroll, so the offset stays 0 and
        // the normalized position must read 1 rather than come from a division by zero.
        world.Wheel(world.Pixel(500, 500), -3);
        world.Step();

        Assert.Equal(0f, view.VerticalOffset, 3);
        Assert.Equal(1f, view.VerticalNormalizedPosition);
    }

    [Fact]
    public void Content_that_shrinks_is_clamped_back_into_range()
    {
        using var world = new UiWorld();
        var view = MakeList(world);
        world.Step();
        // Puts the list at its far end, offset 1400, which is out of range once the content is
        // only 1000 tall. The next Step brings it back to 1000 - 600 = 400.
        view.VerticalNormalizedPosition = 0;

        view.Content!.SizeDelta = new Vector2(0, 1000);
        world.Step();

        Assert.Equal(400f, view.VerticalOffset, 3);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_takes_no_tap_and_glides_after_release()
    {
        using var world = new UiWorld();
        var view = MakeList(world);
        var rowTaps = 0;
        var row = world.ImageBox("Row", view.Content!.SceneObject, 0, 1800, 1080, 200);
        row.AddComponent<Button>().OnTap.AddListener(() => rowTaps++);
        world.Step();

        var start = world.Pixel(500, 300);
        world.Press(start);
        world.Step();
        world.Move(start - new Vector2(0, 50)); // 50 px up = 100 canvas units at scale 0.5
        world.Step();
        Assert.Equal(100f, view.VerticalOffset, 2);
        Assert.True(view.IsDragging);

        // The last move and the release come within one frame. The full 100 pixels, 200 canvas
        // units, must still count before the glide starts.
        world.Move(start - new Vector2(0, 100));
        world.Release(start - new Vector2(0, 100));
        world.Step();
        Assert.Equal(0, rowTaps);
        Assert.True(view.VerticalOffset >= 200f); // followed the pointer, then glided on this frame
        Assert.False(view.IsDragging);
        Assert.True(world.Ui.IsAnimating);

        var offset = view.VerticalOffset;
        // The glide must go on in the direction of the drag for some frames, then end by itself
        // within the range.
        world.Step(5);
        Assert.True(view.VerticalOffset > offset);
        world.Step(600);
        Assert.False(world.Ui.IsAnimating);
        Assert.InRange(view.VerticalOffset, 0f, 1400f);
    }

    [Fact]
    public void Content_is_drawn_clipped_to_the_viewport_and_taps_outside_it_reach_what_lies_below()
    {
        using var world = new UiWorld();
        var belowTaps = 0;
        // Lies at canvas y 0 to 150, under the viewport's bottom edge at 200 and behind the hidden
        // row, which covers the same place.
        world.ImageBox("Below", null, 0, 0, 1080, 150).AddComponent<Button>().OnTap.AddListener(() => belowTaps++);
        var view = MakeList(world);
        // Content spans canvas y −1200..800: the first row shows in the viewport, the second lies under it at y 0..200.
        var inside = world.ImageBox("Inside", view.Content!.SceneObject, 0, 1800, 1080, 200);
        var hidden = world.ImageBox("Hidden", view.Content.SceneObject, 0, 1200, 1080, 200);
        var hiddenTaps = 0;
        hidden.AddComponent<Button>().OnTap.AddListener(() => hiddenTaps++);
        world.Step();

        var quads = world.Draw().Quads;

        var viewport = view.SceneObject.Rect().ScreenRect;
        // The hidden row is culled; the scroll thumb (a texture) is drawn clipped too.
        var clip = Assert.Single(quads, q => q.Clip is not null && q.Texture is null).Clip!.Value;
        // The clip is in whole window pixels. The viewport's top at canvas y 800 gives (1920 -
        // 800) / 2 = 560, so the clip is (0, 560, 540, 300).
        Assert.Equal(((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height), (clip.X, clip.Y, clip.Width, clip.Height));
        Assert.Equal(2, quads.Count(q => q.Clip is null)); // the page and the viewport's own image

        // Canvas y 100 is inside both the hidden row and the button below. The row is later in the
        // hierarchy and would take the tap if clipping applied to drawing alone.
        world.Ui.Tap(world.Pixel(500, 100));
        Assert.Equal((0, 1), (hiddenTaps, belowTaps));
    }
}
