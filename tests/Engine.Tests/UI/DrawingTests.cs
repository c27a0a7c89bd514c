/*
 * Checks the draw list that a UiWorld produces: how many quads, in what order, and with which
 * pixel corners, colours, texture coordinates and clip. A test builds objects in canvas units on a
 * 1080 by 1920 canvas with y running up, calls Step so that layout and input take effect, then
 * calls Draw and inspects the quads, whose pixel y runs down. The default window shows the canvas
 * at scale 0.5; tests that want other proportions pass a window size. Worlds are disposed at the
 * end of each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// Position and size are in canvas units, measured from the lower left corner of the parent, or
    /// of the canvas when parent is null.
    /// </summary>
    private static Image Colored(UiWorld world, string name, SceneObject? parent, Color color, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var image = world.ImageBox(name, parent, x, y, w, h).GetComponent<Image>()!;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Fails on an empty list as well as on several quads, so callers also assert that nothing
    /// extra was drawn.
    /// </summary>
    private static DrawQuad Single(DrawList list) => Assert.Single(list.Quads);

    [Fact]
    public void Group_alphas_multiply_down_nested_groups_into_the_vertex_colours()
    {
        using var world = new UiWorld();
        var outer = world.Box("Outer", null, 0, 0, 500, 500);
        outer.AddComponent<ScreenGroup>().Alpha = 0.5f;
        var inner = world.Box("Inner", outer, 0, 0, 500, 500);
        inner.AddComponent<ScreenGroup>().Alpha = 0.4f;
        Colored(world, "Image", inner, new Color(1, 0.5f, 0.25f, 0.8f));
        world.Step();

        var quad = Single(world.Draw());

        foreach (var v in (DrawVertex[])[quad.TopLeft, quad.TopRight, quad.BottomRight, quad.BottomLeft])
        {
            // 0.5 × 0.4 × 0.8 = 0.16. The colour channels stay as set, so alpha is not multiplied
            // into them.
            Assert.Equal(0.16f, v.Color.A, 4);
            Assert.Equal((1f, 0.5f, 0.25f), (v.Color.R, v.Color.G, v.Color.B));
        }
        // Only the two groups count here, 0.5 × 0.4; the image's own 0.8 is not part of the
        // object's effective alpha.
        Assert.Equal(0.2f, world.Ui.EffectiveAlpha(inner), 4);
    }

    /// <summary>
    /// Either factor alone is enough: a transparent group around an opaque image, then an opaque
    /// group around a transparent image.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void Fully_transparent_things_are_not_drawn(float groupAlpha, float colorAlpha)
    {
        using var world = new UiWorld();
        var panel = world.Box("Panel", null, 0, 0, 500, 500);
        panel.AddComponent<ScreenGroup>().Alpha = groupAlpha;
        Colored(world, "Image", panel, Color.White.WithAlpha(colorAlpha));
        world.Step();

        Assert.Empty(world.Draw().Quads);
    }

    [Fact]
    public void In_a_wide_window_nothing_of_the_canvas_is_drawn_or_hit_in_the_bars_beside_it()
    {
        // 1400 × 700: the 1080 × 1920 canvas is 393.75 pixels wide in the middle, from x 503.1.
        using var world = new UiWorld(1400, 700);
        var taps = 0;
        // Slid a whole canvas width to the left, as a screen that has gone out of view.
        world.ImageBox("SlidOut", null, -1080, 0, 1080, 1920).AddComponent<Button>().OnTap.AddListener(() => taps++);
        // Covers canvas x from -540 to 540, so its left half lies in the bar and its right half on
        // the canvas. It takes no taps, so it cannot be what catches or hides the tap below.
        var straddling = Colored(world, "Straddling", null, Color.White, x: -540, y: 0, w: 1080, h: 1920);
        straddling.TakesTaps = false;
        world.Step();

        // The slid-out image ends at canvas x 0, which is pixel 503.125, so its quad would pass
        // this filter too if it were drawn; a single match shows that it was left out.
        var quad = Assert.Single(world.Draw().Quads, q => q.TopRight.Position.X > 503);
        // The canvas spans pixels 503.125 to 896.875, and the clip covers it in whole pixels, 503
        // to 897, hence the width of 394.
        Assert.Equal(new PixelRect(503, 0, 394, 700), quad.Clip);
        // Canvas x -540 falls at about pixel 306, inside the left bar and over the slid-out
        // button. The hit test below probes nearly the same spot.
        world.Ui.Tap(world.Pixel(-540, 960));
        Assert.Equal(0, taps);
        Assert.Null(world.Ui.HitTest(new Vector2(300, 350)));
    }

    [Fact]
    public void Quads_are_in_window_pixels_corner_by_corner()
    {
        using var world = new UiWorld();
        Colored(world, "Image", null, Color.White, x: 100, y: 200, w: 300, h: 400);
        world.Step();

        var quad = Single(world.Draw());

        // Canvas (100..400, 200..600) at scale 0.5, y flipped from 1920.
        Assert.Equal(new Vector2(50, 660), quad.TopLeft.Position);
        // The top edge is (1920 - 600) × 0.5 = 660 and the bottom edge (1920 - 200) × 0.5 = 860,
        // so the top corners have the smaller y.
        Assert.Equal(new Vector2(200, 660), quad.TopRight.Position);
        Assert.Equal(new Vector2(200, 860), quad.BottomRight.Position);
        Assert.Equal(new Vector2(50, 860), quad.BottomLeft.Position);
        // A box wholly inside the canvas carries no clip, and an image without a texture yields a
        // quad without one.
        Assert.Null(quad.Clip);
        Assert.Null(quad.Texture);
    }

    [Fact]
    public void A_higher_draw_layer_draws_on_top_and_tree_order_holds_within_a_layer()
    {
        using var world = new UiWorld();
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        var blue = new Color(0, 0, 1);
        var white = new Color(1, 1, 1);
        // Made first so that tree order alone would draw it at the bottom; only its layer can
        // bring it to the top.
        var popup = Colored(world, "Popup", null, red).SceneObject;
        popup.AddComponent<DrawLayer>().Order = 3;
        Colored(world, "PopupChild", popup, white);
        Colored(world, "Page", null, green);
        Colored(world, "Footer", null, blue);
        world.Step();

        var colors = world.Draw().Quads.Select(q => q.TopLeft.Color).ToArray();

        // Listed from first drawn to last. The page and footer keep tree order, then the popup
        // follows with its child, which has no layer of its own but moves with its parent.
        Assert.Equal([green, blue, red, white], colors);
    }

    [Fact]
    public void The_background_fills_the_window_around_the_canvas()
    {
        // At this height the canvas is 540 pixels wide, leaving 230 on either side.
        using var world = new UiWorld(1000, 960);
        world.Ui.Background = new Color(0.1f, 0.2f, 0.3f);
        world.Step();

        // The colour travels as a property of the draw list rather than as a quad.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), world.Draw().Background);
    }

    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void A_filled_image_draws_its_fill_amount_from_the_left(float amount, int quads)
    {
        using var world = new UiWorld();
        var image = Colored(world, "Stars", null, Color.White, 0, 0, 400, 100);
        image.Texture = new Texture(8, 2);
        image.Type = ImageType.Filled;
        image.FillAmount = amount;
        world.Step();

        var list = world.Draw();

        Assert.Equal(quads, list.Quads.Count);
        if (quads == 0) return;
        var quad = list.Quads[0];
        // The canvas width of 400 is halved by the window scale: a quarter fill is 50 pixels wide.
        Assert.Equal(400 * 0.5f * amount, quad.TopRight.Position.X - quad.TopLeft.Position.X, 3);
        // The texture is cut off at the same fraction, not squeezed into the narrower quad.
        Assert.Equal(amount, quad.TopRight.Uv.X, 4);
        Assert.Equal(0f, quad.TopLeft.Uv.X);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_at_the_border_size()
    {
        using var world = new UiWorld(1080, 1920); // scale 1: canvas units are pixels
        var image = Colored(world, "Panel", null, Color.White, 0, 0, 300, 200);
        image.Texture = new Texture(32, 32);
        image.Type = ImageType.Sliced;
        image.SliceBorder = Edges.All(8);
        image.SliceScale = 2;
        world.Step();

        var quads = world.Draw().Quads;

        // Three columns by three rows, the centre cell included.
        Assert.Equal(9, quads.Count);
        var widths = quads.Select(q => q.TopRight.Position.X - q.TopLeft.Position.X).Distinct().Order().ToArray();
        var heights = quads.Select(q => q.BottomLeft.Position.Y - q.TopLeft.Position.Y).Distinct().Order().ToArray();
        // A border of 8 at slice scale 2 gives 16 pixels, and the middle takes the rest: 300 - 32
        // = 268 across and, below, 200 - 32 = 168 down.
        Assert.Equal([16f, 268f], widths);
        Assert.Equal([16f, 168f], heights);
        // The top-left corner cell samples the texture's top-left 8 × 8 pixels.
        var corner = quads.Single(q => q.TopLeft.Position == new Vector2(0, 1920 - 200));
        // The slice scale enlarges the cell on screen but not the part of the texture it samples:
        // 8 of 32 pixels is 0.25.
        Assert.Equal(Vector2.Zero, corner.TopLeft.Uv);
        Assert.Equal(new Vector2(0.25f, 0.25f), corner.BottomRight.Uv);
    }

    [Fact]
    public void Preserve_aspect_fits_the_texture_centred_in_the_rect()
    {
        using var world = new UiWorld(1080, 1920);
        var image = Colored(world, "Photo", null, Color.White, 0, 0, 400, 100);
        image.Texture = new Texture(2, 1);
        image.PreserveAspect = true;
        world.Step();

        var quad = Single(world.Draw());

        // A 2:1 texture in a 400 × 100 box is limited by the height, so it becomes 200 × 100 with
        // 100 left free on each side: x from 100 to 300.
        Assert.Equal(new Vector2(100, 1820), quad.TopLeft.Position);
        Assert.Equal(new Vector2(300, 1920), quad.BottomRight.Position);
    }

    [Fact]
    public void A_texture_image_draws_its_uv_rect()
    {
        using var world = new UiWorld();
        var obj = world.Box("Picture", null, 0, 0, 100, 100);
        var picture = obj.AddComponent<TextureImage>();
        picture.Texture = new Texture(4, 4);
        picture.UvRect = new UiRect(0.5f, 0.25f, 0.5f, 0.5f);
        world.Step();

        var quad = Single(world.Draw());

        Assert.Same(picture.Texture, quad.Texture);
        Assert.Equal(new Vector2(0.5f, 0.25f), quad.TopLeft.Uv);
        // The rect is given as x, y, width and height, so the far corner is 0.5 + 0.5 and 0.25 +
        // 0.5. Its y goes to the top corner without a flip, unlike canvas y.
        Assert.Equal(new Vector2(1f, 0.75f), quad.BottomRight.Uv);
    }

    [Fact]
    public void A_pressed_button_tints_its_graphic_until_released()
    {
        using var world = new UiWorld();
        var image = Colored(world, "Button", null, new Color(1, 1, 1, 0.5f), 0, 0, 200, 200);
        var button = image.SceneObject.AddComponent<Button>();
        button.PressedTint = new Color(0.5f, 0.5f, 0.5f);
        // The pointer is still over the button after the release, so a hover tint other than white
        // would change the last colour checked.
        button.HoverTint = Color.White;
        world.Step();

        world.Press(world.Pixel(100, 100));
        world.Step();
        // The tint multiplies the image's colour channel by channel; the alpha stays 0.5 because
        // the tint is opaque.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Single(world.Draw()).TopLeft.Color);

        world.Release(world.Pixel(100, 100));
        world.Step();
        Assert.Equal(new Color(1, 1, 1, 0.5f), Single(world.Draw()).TopLeft.Color);
    }

    [Fact]
    public void Objects_outside_a_canvas_or_under_a_disabled_canvas_are_not_drawn()
    {
        using var world = new UiWorld();
        // Created straight in the scene, with no canvas above it, so its image must add nothing to
        // the count.
        var loose = Ui.CreateObject(world.Scene, "Loose");
        loose.AddComponent<Image>();
        Colored(world, "OnCanvas", null, Color.White);
        world.Step();
        Assert.Single(world.Draw().Quads);

        world.Canvas.Enabled = false;
        // No step comes between, so Draw itself must heed the disabled canvas.
        Assert.Empty(world.Draw().Quads);
    }

    [Fact]
    public void A_slider_moves_its_fill()
    {
        using var world = new UiWorld();
        var slider = world.Box("Slider", null, 0, 0, 400, 40).AddComponent<Slider>();
        var fill = world.ImageBox("Fill", slider.SceneObject, 0, 0, 0, 0);
        // Anchors stretched over the slider with no extra size make the fill's rect follow its
        // anchors exactly, so moving them sets its width.
        var fillRect = fill.Rect();
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        fillRect.SizeDelta = Vector2.Zero;
        slider.FillImage = fill.GetComponent<Image>()!;

        slider.Value = 0.25f;
        world.Step();
        // A quarter of the slider's 400 units; the plain image is resized to show the value.
        Assert.Equal(100f, fillRect.CanvasRect.Width, 3);

        // With a filled image the slider sets the fill amount, and the last checks see it without
        // another step. The value 2 is clamped to 1 first.
        slider.FillImage!.Type = ImageType.Filled;
        slider.Value = 2f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, slider.FillImage.FillAmount);
    }
}
