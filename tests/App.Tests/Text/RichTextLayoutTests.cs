/*
 * Lays out a ProbeRichText in a TextWorld and checks where the images and link boxes land, which
 * taps raise onHrefClick and when sprite animations start. Tests that go through Add get a text
 * that has already been laid out once, because it sets the content and steps one frame; pool
 * changes are sometimes read straight after setting Content, before any step. Mesh checks rely on
 * each character owning four vertices, so a tag at character n starts at vertex 4 * n. Taps go
 * either through the input queue with world.Tap or straight to OnTap when the exact point matters.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;

namespace App.Tests.Text;

/// <summary>Images placed over the laid-out placeholders, link boxes, and taps on them.</summary>
public sealed class RichTextLayoutTests : IDisposable
{
    private readonly TextWorld world = new();
    /// <summary>
    /// Link targets in the order they were raised. xUnit builds a new instance for each case, so
    /// the list starts empty every time.
    /// </summary>
    private readonly List<string> clicked = [];

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds a text of font size 40 with its lower-left corner at (100, 200), hooks its link event
    /// to the clicked list and steps once so that mesh, images and boxes can be read.
    /// </summary>
    private ProbeRichText Add(string content, float width = 900, float height = 600, Action<Engine.Core.SceneObject>? children = null)
    {
        var obj = world.Box("Rich", 100, 200, width, height);
        // Runs before the component is added, so objects made here are already under the text when
        // it looks for images to use.
        children?.Invoke(obj);
        var text = obj.AddComponent<ProbeRichText>();
        text.FontSize = 40;
        text.onHrefClick.AddListener(clicked.Add);
        text.Content = content;
        world.Step();
        return text;
    }

    private static Vector2 Centre(UiRect box) => new(box.X + box.Width / 2, box.Y + box.Height / 2);

    [Fact]
    public void Each_quad_gets_its_own_pool_image_over_its_placeholder_and_a_dropped_quad_loses_its_image()
    {
        var text = Add("A <quad name=i#one size=30 width=1/> and <quad name=i#two size=50 width=1/>.");

        Assert.Equal(2, text.Pool.Count);
        // The content holds no link to rewrite, so an index into Content is also an index into the
        // laid-out characters.
        var tagStarts = new[] { text.Content.IndexOf("<quad", StringComparison.Ordinal), text.Content.LastIndexOf("<quad", StringComparison.Ordinal) };
        for (var i = 0; i < 2; i++)
        {
            var image = text.Pool[i];
            var tagStart = tagStarts[i];
            var vertices = text.Mesh.Vertices;
            // The placeholder's top-left corner is left as built; its lower-left lies one size below it.
            var topLeft = vertices[4 * tagStart].Position;
            // Y grows upwards, so the centre lies half a size right of and half a size below the
            // top-left corner: (+15, -15) for the size 30 quad and (+25, -25) for the size 50 one.
            var size = image.RectTransform!.Size;
            var centre = image.RectTransform.LocalPosition;
            Assert.True(image.SceneObject.ActiveSelf);
            Assert.Equal(topLeft.X + size.X / 2, centre.X, 0.01f);
            Assert.Equal(topLeft.Y - size.Y / 2, centre.Y, 0.01f);
            // Only the first of the placeholder's four vertices keeps its position; the other
            // three are cleared.
            Assert.Equal(default, vertices[4 * tagStart + 3]);
            Assert.Equal(default, vertices[4 * tagStart + 2]);
            Assert.Equal(default, vertices[4 * tagStart + 1]);
        }
        Assert.Equal(new Vector2(50, 50), text.Pool[1].RectTransform!.Size);

        text.Content = "A <quad name=i#one size=30 width=1/> alone.";
        world.Step();

        Assert.True(text.Pool[0].SceneObject.ActiveSelf);
        Assert.False(text.Pool[1].SceneObject.ActiveSelf);
        // The spare image is switched off but stays in the pool, so a later quad can take it.
        Assert.False(text.Pool[1].SceneObject.IsDestroyed);
    }

    [Fact]
    public void Images_under_the_text_serve_the_quads_in_scene_order_before_new_ones_are_made()
    {
        // The texture lets the test see that placing a quad leaves the image's own picture alone;
        // the image made for the second quad has none.
        var first = new Texture(1, 1, [255, 0, 0, 255]);
        Image? placed = null;
        var text = Add("<quad name=x#a size=20 width=1/><quad name=x#b size=20 width=1/>", children: obj =>
        {
            placed = Ui.CreateObject("Scene image", obj).AddComponent<Image>();
            placed.Texture = first;
            // Starts inactive, so the ActiveSelf check below proves that serving a quad switches
            // the image on.
            placed.SceneObject.SetActive(false);
        });

        Assert.Same(placed, text.Pool[0]);
        Assert.True(placed!.SceneObject.ActiveSelf);
        Assert.Same(first, placed.Texture);
        Assert.Null(text.Pool[1].Texture);
        // One image from the scene plus one made for the second quad; a third child would mean the
        // scene image was not reused.
        Assert.Equal(2, text.SceneObject.Children.Count);
    }

    [Fact]
    public void A_destroyed_pool_image_is_replaced()
    {
        var text = Add("<quad name=x#a size=20 width=1/>");
        var old = text.Pool[0];
        old.SceneObject.Destroy();
        // Lets the destruction go through before the content changes. The pool is then read
        // without another step, so the replacement has to be made while Content is being set.
        world.Step();

        text.Content = "<quad name=x#a size=25 width=1/>";

        Assert.NotSame(old, text.Pool[0]);
        Assert.True(text.Pool[0].IsLive);
    }

    [Fact]
    public void A_wrapped_link_has_a_box_per_line_and_a_tap_on_either_raises_once()
    {
        // At font size 40 a width of 500 is too narrow for the sentence, which breaks the link
        // over two lines.
        var text = Add("Read more on <a href=https://lumenlanterns.example>our very own little site</a> now", width: 500);

        var link = Assert.Single(text.Links);
        Assert.Equal(2, link.boxes.Count);
        Assert.True(link.boxes[1].Y < link.boxes[0].Y, "the second box lies on the next line down");

        // Each tap is a press and a release at the same pixel, sent through the input queue, so
        // this also covers the way from the window to the text.
        foreach (var box in link.boxes)
            world.Tap(TextWorld.Pixel(text.SceneObject, Centre(box)));

        Assert.Equal(["https://lumenlanterns.example", "https://lumenlanterns.example"], clicked);
        // Each tap leaves one log entry with the target and one recorded error, hence two of each.
        Assert.Equal(2, world.T.LogSink.Count("https://lumenlanterns.example"));
        Assert.Equal(2, world.T.Errors.Count);
    }

    /// <summary>
    /// The factors are fractions of the box's width and height. A box includes its left and bottom
    /// edges and excludes its right and top ones, so a point at X + Width misses while one at
    /// exactly (X, Y) hits.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.5f, false)] // right edge
    [InlineData(0.5f, 1.0f, false)] // top edge
    [InlineData(0.0f, 0.0f, true)]  // lower-left corner
    [InlineData(0.5f, 0.5f, true)]
    public void Right_and_top_edges_of_a_box_are_outside_it(float fx, float fy, bool hits)
    {
        var text = Add("<a href=edge>Edge</a>");
        var box = Assert.Single(text.Links[0].boxes);
        var local = new Vector2(box.X + fx * box.Width, box.Y + fy * box.Height);
        var pixel = TextWorld.Pixel(text.SceneObject, local);
        // One window pixel per canvas unit keeps the edge exactly on the edge after the conversions.
        Assert.True(text.RectTransform!.ScreenToLocal(pixel, out var back) && back == local);

        text.OnTap(new TapData(pixel, default));

        Assert.Equal(hits ? ["edge"] : [], clicked);
    }

    [Fact]
    public void A_tap_beside_the_links_does_nothing_and_the_first_link_in_text_order_wins()
    {
        var text = Add("Plain words first, then <a href=one>one</a> <a href=two>two</a>");
        // Calling OnTap directly leaves the decision to the link boxes alone, and this point is in
        // none of them.
        text.OnTap(new TapData(TextWorld.Pixel(text.SceneObject, new Vector2(5, -5)), default));
        Assert.Empty(clicked);

        text.OnTap(new TapData(TextWorld.Pixel(text.SceneObject, Centre(text.Links[1].boxes[0])), default));
        Assert.Equal(["two"], clicked);
    }

    /// <summary>
    /// With the right edge excluded, a box of width 0 contains no x at all, so even its own Min
    /// corner misses.
    /// </summary>
    [Fact]
    public void An_empty_link_gets_one_box_no_tap_can_hit()
    {
        var text = Add("x<a href=nothing></a>y");
        var box = Assert.Single(text.Links[0].boxes);

        Assert.Equal(0, box.Width);
        text.OnTap(new TapData(TextWorld.Pixel(text.SceneObject, box.Min), default));
        Assert.Empty(clicked);
    }

    [Fact]
    public void A_bold_text_still_finds_its_quads_and_links()
    {
        var obj = world.Box("Bold", 100, 200, 900, 600);
        var text = obj.AddComponent<ProbeRichText>();
        text.Bold = true;
        text.Content = "<quad name=x#a size=30 width=1/> <a href=b>bold link</a>";
        world.Step();

        // The quad tag starts at character 0, so its last vertex is 3. Had a three-character bold
        // tag been put in front, the quad would start at character 3 and vertex 15 would be the
        // cleared one.
        var vertices = text.Mesh.Vertices;
        // Bold is a style, not markup in front: the quad tag's own character owns the cleared vertex.
        Assert.Equal(default, vertices[3]);
        Assert.NotEqual(default, vertices[4 * 3 + 3]);
        Assert.NotEqual(default, text.Links[0].boxes[0].Width);
    }

    [Fact]
    public void A_new_width_places_the_images_again()
    {
        var text = Add("Some words before the picture <quad name=x#a size=30 width=1/>", width: 1000);
        var tagStart = text.Content.IndexOf("<quad", StringComparison.Ordinal);
        var before = text.Mesh.Vertices[4 * tagStart].Position;

        // Only the rect changes and Content is not set again, so the images must follow from the
        // new layout alone. The tag starts at character 30, which makes vertex 120 its corner and
        // 123 a cleared one.
        text.SceneObject.Rect().SizeDelta = new Vector2(300, 600);
        world.Step();

        // The picture wrapped to another line, and the image went with it.
        var topLeft = text.Mesh.Vertices[4 * tagStart].Position;
        Assert.NotEqual(before, topLeft);
        var centre = text.Pool[0].RectTransform!.LocalPosition;
        Assert.Equal(topLeft.X + 15, centre.X, 0.01f);
        Assert.Equal(topLeft.Y - 15, centre.Y, 0.01f);
        Assert.Equal(default, text.Mesh.Vertices[4 * tagStart + 3]);
    }

    /// <summary>
    /// The frame suffix in the tag does not choose a single frame: gifwave_1 leads to requests for
    /// gifwave_0, gifwave_1 and gifwave_2.
    /// </summary>
    [Fact]
    public void An_animated_quad_asks_for_three_frames_and_starts_three_frames_later()
    {
        var text = Add("plain");
        // Forgets whatever the first layout asked for, so the list below belongs to the new
        // content only.
        text.FramesAskedFor.Clear();

        text.Content = "<quad name=x#gifwave_1 size=30 width=1/>";
        var image = text.Pool[0];
        // Two frames are still too early; the component appears with the third.
        world.Step(2);
        Assert.Null(image.GetComponent<SpriteAnimation>());
        world.Step();

        Assert.Equal(["gifwave_0", "gifwave_1", "gifwave_2"], text.FramesAskedFor);
        var animation = image.GetComponent<SpriteAnimation>();
        Assert.NotNull(animation);
        Assert.Equal(3, animation.Frames.Length);
        Assert.Equal(0.25f, animation.Interval);
        Assert.False(animation.NativeSize);
    }

    /// <summary>
    /// A name without a suffix, gifspin, gets the same three frame names. The pool image is kept
    /// between contents and its SpriteAnimation stays on it, so the same component can be checked
    /// throughout.
    /// </summary>
    [Fact]
    public void A_still_quad_stops_the_animation_and_a_later_animated_one_does_not_restart_it()
    {
        var text = Add("<quad name=x#gifspin size=30 width=1/>");
        world.Step(3);
        var animation = text.Pool[0].GetComponent<SpriteAnimation>()!;
        Assert.True(animation.Enabled);
        Assert.Equal(["gifspin_0", "gifspin_1", "gifspin_2"], text.FramesAskedFor);

        text.Content = "<quad name=x#still size=30 width=1/>";
        // No step comes before this check, so the animation is switched off while Content is being
        // set.
        Assert.False(animation.Enabled);

        text.Content = "<quad name=x#gifspin size=30 width=1/>";
        world.Step(3);
        Assert.False(animation.Enabled);
    }

    [Fact]
    public void An_inactive_text_starts_no_animation()
    {
        var obj = world.Box("Hidden", 0, 0, 400, 400);
        // Switched off before the text is added, so the text is never active. The pool is still
        // filled, but four frames, one more than an animation needs to start, bring no frame
        // request.
        obj.SetActive(false);
        var text = obj.AddComponent<ProbeRichText>();

        text.Content = "<quad name=x#gifwave_1 size=30 width=1/>";
        world.Step(4);

        Assert.Empty(text.FramesAskedFor);
        Assert.Null(text.Pool[0].GetComponent<SpriteAnimation>());
    }
}
