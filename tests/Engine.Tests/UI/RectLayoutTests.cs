/*
 * Pins down how a rect is placed: from anchors, pivot, anchored position and size delta to a
 * canvas rect, and from there through the canvas scale and letterbox to window pixels and back.
 * The tests build a parent and usually a child in a fresh UiWorld, set the layout values and read
 * the rects straight back, without stepping. Canvas and local y point up, window y points down,
 * and many of the expected numbers follow from that flip. AssertRect and Corner do the comparing
 * and the pivot arithmetic.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    // The parent is a 400 × 200 rect whose bottom-left corner sits at canvas (100, 300).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, 280f, 390f, 40f, 20f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 40f, 20f, 110f, 305f, 40f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -5f, 40f, 20f, 450f, 475f, 40f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 110f, 320f, 380f, 160f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, 0f, 30f, 100f, 310f, 400f, 30f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 20f, 0f, 0f, 0f, 120f, 300f, 400f, 200f)]
    public void Anchors_pivot_and_anchored_position_place_the_rect_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float expectX, float expectY, float expectW, float expectH)
    {
        // The size is the anchor span plus the size delta, and the pivot sits at the matching
        // fraction of the anchor span, moved by the anchored position. In the fourth case the size
        // is 400 - 20 = 380 by 200 - 40 = 160 and the pivot is at the parent's centre (300, 400),
        // so the corner is (300 - 190, 400 - 80) = (110, 320).
        using var world = new UiWorld();
        var parent = world.Box("Parent", null, 100, 300, 400, 200);
        var child = Ui.CreateObject("Child", parent).Rect();
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new UiRect(expectX, expectY, expectW, expectH), child.CanvasRect);
        Assert.Equal(expectW, child.Rect.Width, 3);
        Assert.Equal(expectH, child.Rect.Height, 3);
        // The local rect is measured from the pivot.
        Assert.Equal(-pivotX * expectW, child.Rect.X, 3);
        Assert.Equal(-pivotY * expectH, child.Rect.Y, 3);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f)]
    [InlineData(0.2f, 0.1f, 0.6f, 0.9f, 0.25f, 0.75f)]
    public void Local_position_is_the_pivot_relative_to_the_parent_pivot_and_round_trips(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY)
    {
        using var world = new UiWorld();
        var parentRect = world.Box("Parent", null, 100, 300, 400, 200).Rect();
        // An off-centre parent pivot keeps apart a local position measured from the pivot and one
        // measured from the parent's centre or corner. The checks read the parent's actual canvas
        // rect, so they hold wherever this change leaves it.
        parentRect.Pivot = new Vector2(0.25f, 0.75f);
        var child = Ui.CreateObject("Child", parentRect.SceneObject).Rect();
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.SizeDelta = new Vector2(30, 10);
        child.AnchoredPosition = new Vector2(7, -3);

        // Canvas pivot points, measured independently of LocalPosition.
        var parentPivot = Corner(parentRect.CanvasRect, parentRect.Pivot);
        var childPivot = Corner(child.CanvasRect, child.Pivot);
        // For the centred anchors of the first case, x is (0.5 - 0.25) * 400 + 7 = 107 and y is
        // (0.5 - 0.75) * 200 - 3 = -53.
        var local = child.LocalPosition;
        Assert.Equal(childPivot.X - parentPivot.X, local.X, 3);
        Assert.Equal(childPivot.Y - parentPivot.Y, local.Y, 3);

        // Writing the local position must come out as a change of the anchored position by the
        // same amount: 7 + 50 = 57 and -3 - 20 = -23. The z value takes no part in the layout but
        // must be kept.
        child.LocalPosition = new Vector3(local.X + 50, local.Y - 20, 4);
        Assert.Equal(57f, child.AnchoredPosition.X, 3);
        Assert.Equal(-23f, child.AnchoredPosition.Y, 3);
        Assert.Equal(4f, child.LocalPosition.Z);
        var moved = Corner(child.CanvasRect, child.Pivot);
        Assert.Equal(childPivot.X + 50, moved.X, 3);
        Assert.Equal(childPivot.Y - 20, moved.Y, 3);
    }

    [Fact]
    public void Set_size_with_current_anchors_keeps_stretched_anchors_and_adjusts_the_size_delta()
    {
        using var world = new UiWorld();
        var parent = world.Box("Parent", null, 0, 0, 400, 200);
        var child = Ui.CreateObject("Child", parent).Rect();
        child.AnchorMin = new Vector2(0.25f, 0);
        child.AnchorMax = new Vector2(0.75f, 1);

        // The anchors span half the width and the full height, 200 by 200. The size delta makes up
        // the difference: 150 - 200 = -50 and 50 - 200 = -150.
        child.SetSize(150, 50);

        Assert.Equal(new Vector2(150, 50), child.Size);
        Assert.Equal(new Vector2(-50, -150), child.SizeDelta);
        Assert.Equal(new Vector2(0.25f, 0), child.AnchorMin);
    }

    [Fact]
    public void Scales_of_ancestors_scale_the_canvas_rect_about_each_pivot()
    {
        using var world = new UiWorld();
        var parent = world.Box("Parent", null, 100, 100, 200, 200).Rect();
        parent.Pivot = new Vector2(0.5f, 0.5f);
        parent.AnchoredPosition = new Vector2(200, 200); // pivot at canvas (200, 200)
        parent.LocalScale = new Vector3(2, 3, 1);
        // The child keeps its default anchors and pivot. The expected rect relies on both being
        // the centre, so that the parent's scale acts about the point the child is placed from.
        var child = Ui.CreateObject("Child", parent.SceneObject).Rect();
        child.SizeDelta = new Vector2(10, 10);
        child.AnchoredPosition = new Vector2(20, 0);

        // Child pivot 20 local units right of the parent's pivot: 40 canvas units after the x scale.
        AssertRect(new UiRect(230, 185, 20, 30), child.CanvasRect);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1000, 960, 0.5f, 230f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    public void The_canvas_fits_the_window_uniformly_and_is_centred(int width, int height, float scale, float barX, float barY)
    {
        // The scale is the smaller of width / 1080 and height / 1920, and the space left over is
        // split evenly. At 1000 × 960 that is 0.5, with (1000 - 540) / 2 = 230 on each side; at
        // 540 × 1200 it is 0.5 with (1200 - 960) / 2 = 120 above and below.
        using var world = new UiWorld(width, height);

        Assert.Equal(scale, world.Canvas.ScaleFactor, 4);
        // Canvas (0, 1920) is the top-left corner because canvas y points up, so it maps to the
        // first pixel inside the bars.
        Assert.Equal(new Vector2(barX, barY), world.Canvas.CanvasToScreen(new Vector2(0, 1920)));
        Assert.Equal(new Vector2(barX + 1080 * scale, barY + 1920 * scale), world.Canvas.CanvasToScreen(new Vector2(1080, 0)));
        // A point 100 pixels in from the canvas's top-left corner, so the bars must be taken off
        // before dividing by the scale.
        var back = world.Canvas.ScreenToCanvas(new Vector2(barX + 100, barY + 100));
        Assert.Equal(100 / scale, back.X, 3);
        Assert.Equal(1920 - 100 / scale, back.Y, 3);
        AssertRect(new UiRect(barX, barY, 1080 * scale, 1920 * scale), world.Root.Rect().ScreenRect);
    }

    [Fact]
    public void Screen_rect_is_in_window_pixels_with_y_down()
    {
        using var world = new UiWorld(1000, 960);
        // A 1000-pixel-wide window has 230-pixel side bars, the 230 in the expected x; the other
        // 50 is canvas x 100 at half scale.
        var box = world.Box("Box", null, 100, 1720, 200, 100).Rect(); // top edge at canvas y = 1820

        AssertRect(new UiRect(230 + 50, (1920 - 1820) * 0.5f, 100, 50), box.ScreenRect);
    }

    [Fact]
    public void Screen_and_local_points_convert_both_ways_through_scales_and_letterbox()
    {
        using var world = new UiWorld(1000, 960);
        var parent = world.Box("Parent", null, 100, 100, 200, 200).Rect();
        // Unequal scales show up a mix-up of the two axes. With the canvas at 0.5, one local unit
        // is 0.5 * 2 = 1 pixel wide and 0.5 * 0.5 = 0.25 pixel high.
        parent.LocalScale = new Vector3(2, 0.5f, 1);
        var child = Ui.CreateObject("Child", parent.SceneObject).Rect();
        child.Pivot = new Vector2(0, 0);
        child.SizeDelta = new Vector2(40, 40);

        // The child's local (0, 0) is its bottom-left corner: the bottom-left of its screen rect.
        var screen = child.ScreenRect;
        var corner = child.LocalToScreen(Vector2.Zero);
        Assert.Equal(screen.X, corner.X, 3);
        Assert.Equal(screen.YMax, corner.Y, 3);
        var topRight = child.LocalToScreen(new Vector2(40, 40));
        Assert.Equal(screen.XMax, topRight.X, 3);
        Assert.Equal(screen.Y, topRight.Y, 3);

        // The point is 10 pixels right of and 5 pixels above the corner. Going up the window
        // lowers y but raises local y, so the result is positive on both axes: (10, 20).
        Assert.True(child.ScreenToLocal(new Vector2(screen.X + 10, screen.YMax - 5), out var local));
        Assert.Equal(10 / child.ScreenScale.X, local.X, 3);
        Assert.Equal(5 / child.ScreenScale.Y, local.Y, 3);
        Assert.True(child.ScreenToLocal(child.LocalToScreen(new Vector2(13, 27)), out var back));
        Assert.Equal(13f, back.X, 3);
        Assert.Equal(27f, back.Y, 3);
    }

    [Fact]
    public void A_window_without_area_or_a_zero_scale_gives_no_local_point_and_no_crash()
    {
        // A window of no size leaves the canvas without a usable scale, so a screen point has no
        // local counterpart and ScreenToLocal returns false.
        using var world = new UiWorld(0, 0);
        var box = world.Box("Box", null, 0, 0, 10, 10).Rect();

        Assert.False(box.ScreenToLocal(new Vector2(5, 5), out _));
        world.Player.Screen.Set(540, 960, 96);
        // The window now has an area, so what fails next is the box's own x scale of zero, which
        // cannot be inverted.
        box.LocalScale = new Vector3(0, 1, 1);
        Assert.False(box.ScreenToLocal(new Vector2(5, 5), out _));
        // Neither NaN nor infinity may stay in the layout; the position reads as zero afterwards.
        box.AnchoredPosition = new Vector2(float.NaN, float.PositiveInfinity);
        Assert.Equal(Vector2.Zero, box.AnchoredPosition);
        // No assertion follows: an exception from stepping or drawing the zero-scaled box is what
        // would fail the test.
        world.Step();
        world.Draw();
    }

    /// <summary>
    /// Gives the point at a fraction of the rect, (0, 0) being its minimum corner and (1, 1) its
    /// maximum. Given a pivot, it returns where that pivot lies on the canvas.
    /// </summary>
    private static Vector2 Corner(UiRect rect, Vector2 fraction) => rect.Min + rect.Size * fraction;

    // The same 400 × 200 parent at (100, 300): each named placement measures from the edges it names.
    [Theory]
    [InlineData("fill inset", 110, 320, 370, 150)]
    [InlineData("stretch over the top-left quarter", 110, 400, 190, 80)]
    [InlineData("row a quarter up, grown by 6 each way", 100, 344, 400, 12)]
    [InlineData("place at the top right", 450, 475, 40, 20)]
    [InlineData("place at the bottom centre", 280, 310, 40, 20)]
    [InlineData("centered, raised", 280, 400, 40, 20)]
    [InlineData("top band", 120, 420, 360, 50)]
    [InlineData("top band, own margins", 160, 420, 330, 50)]
    [InlineData("bottom band", 105, 315, 390, 40)]
    public void Named_placements_put_the_rect_where_their_names_say(string placement, float x, float y, float width, float height)
    {
        using var world = new UiWorld();
        var parent = world.Box("Parent", null, 100, 300, 400, 200);
        var child = Ui.CreateObject("Child", parent);
        // The strings must match the InlineData names exactly, as an unknown one throws. Edges run
        // left, bottom, right, top, and a negative edge grows the rect: the row at 300 + 0.25 *
        // 200 = 350 becomes 344 to 356. Place lines up the rect's own matching point with the
        // anchor, so the top-right one ends at (500 - 10, 500 - 5) and starts at (450, 475).
        // TopBand measures down from the top: 500 - 30 - 50 = 420.
        _ = placement switch
        {
            "fill inset" => child.Fill(10, 20, 20, 30),
            "stretch over the top-left quarter" => child.Stretch(new Anchor(new Vector2(0, 0.5f), new Vector2(0.5f, 1)), new Edges(10, 0, 0, 20)),
            "row a quarter up, grown by 6 each way" => child.Stretch(Anchor.Row(0.25f), new Edges(0, -6, 0, -6)),
            "place at the top right" => child.Place(Anchor.TopRight, new Vector2(40, 20), new Vector2(-10, -5)),
            "place at the bottom centre" => child.Place(Anchor.BottomCentre, new Vector2(40, 20), new Vector2(0, 10)),
            "centered, raised" => child.Centered(new Vector2(40, 20), new Vector2(0, 10)),
            "top band" => child.TopBand(30, 50, 20),
            "top band, own margins" => child.TopBand(30, 50, 60, 10),
            "bottom band" => child.BottomBand(15, 40, 5),
            _ => throw new ArgumentException(placement),
        };

        AssertRect(new UiRect(x, y, width, height), child.Rect().CanvasRect);
    }

    /// <summary>
    /// Compares part by part to three decimals, because scaled float values need not come out
    /// exact.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
