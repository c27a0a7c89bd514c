/*
 * Checks the Text component from its content to the quads it draws: when its mesh is built, how it
 * measures and wraps, how links behave and where its font comes from. Most tests get a world from
 * WorldWithFont and a label from AddText, step a frame so that layout and mesh are up to date, and
 * then read the text's measures, its Mesh or the quads from world.Draw. Two tests put in a Locator
 * that throws, to see how a missing font is handled. The drag test loads an atlas of its own,
 * because it counts glyphs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Tests.Text;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextComponentTests
{
    /// <summary>
    /// Shared with other users of TextFixture, so these tests neither dispose it nor judge its
    /// glyph count.
    /// </summary>
    private static GlyphAtlas SharedAtlas => TextFixture.Atlas;

    /// <summary>Counts its builds and lays out its content in capitals, the way a subclass swaps the text.</summary>
    private sealed class ShoutingText : Engine.UI.Text
    {
        public int Builds { get; private set; }
        public int Marks { get; private set; }

        /// <summary>
        /// Counts requests, where Builds counts the work done. Several marks before a frame may end
        /// in a single build.
        /// </summary>
        public override void MarkForRebuild()
        {
            Marks++;
            base.MarkForRebuild();
        }

        protected override void BuildMesh(TextMesh mesh)
        {
            Builds++;
            // Must be set before the base call, which lays out LayoutText. Content itself is left
            // alone, so callers still read back what they assigned.
            LayoutText = Content.ToUpperInvariant();
            base.BuildMesh(mesh);
        }
    }

    /// <summary>
    /// The atlas is put in place before any text exists, so texts have their glyphs from the first
    /// frame on.
    /// </summary>
    private static UiWorld WorldWithFont(int width = 540, int height = 960)
    {
        var world = new UiWorld(width, height);
        world.Ui.Fonts.Use(SharedAtlas);
        return world;
    }

    /// <summary>
    /// Each label gets the same place, so two labels in one world overlap. That does no harm where
    /// only their measures are compared. FontSize is in canvas units: 50 is 25 pixels at scale 0.5.
    /// </summary>
    private static T AddText<T>(UiWorld world, string content, float width = 800, float height = 200) where T : Engine.UI.Text, new()
    {
        var text = world.Box("Label", null, 100, 1000, width, height).AddComponent<T>();
        text.Content = content;
        text.FontSize = 50;
        return text;
    }

    /// <summary>
    /// Two alphas of 0.5, one from the colour and one from the group, multiply to the 0.25 expected
    /// on the vertices.
    /// </summary>
    [Fact]
    public void Glyph_quads_are_drawn_with_the_atlas_pages_in_the_text_colour_times_group_alpha()
    {
        using var world = WorldWithFont();
        var text = AddText<Engine.UI.Text>(world, "Hi there");
        text.Color = new Color(1, 0, 0, 0.5f);
        text.SceneObject.AddComponent<ScreenGroup>().Alpha = 0.5f;
        world.Step();

        var quads = world.Draw().Quads;

        Assert.Equal(7, quads.Count); // the space has no ink
        Assert.All(quads, q => Assert.Contains(q.Texture, SharedAtlas.Pages));
        Assert.All(quads, q => Assert.Equal(new Color(1, 0, 0, 0.25f), q.TopLeft.Color));
        var rect = text.SceneObject.Rect().ScreenRect;
        // Two opposite corners are enough, as a quad lies within the rect when both of them do.
        Assert.All(quads, q => Assert.True(rect.Contains(q.TopLeft.Position) && rect.Contains(q.BottomRight.Position)));
    }

    /// <summary>
    /// Builds is the measure: setting content and size before the first frame costs one build
    /// between them, and idle frames cost none.
    /// </summary>
    [Fact]
    public void The_mesh_is_rebuilt_late_in_the_frame_and_only_when_marked_resized_or_rescaled()
    {
        using var world = WorldWithFont();
        var text = AddText<ShoutingText>(world, "hello");
        world.Step(3);
        Assert.Equal(1, text.Builds);

        text.Color = Color.Black;
        world.Step();
        // The colour is not part of the mesh build, so a change of colour must leave the count
        // alone.
        Assert.Equal(1, text.Builds);

        text.Content = "again";
        // Assigning content only marks the text; the build waits for the Step.
        Assert.Equal(1, text.Builds);
        world.Step();
        Assert.Equal(2, text.Builds);

        text.SceneObject.Rect().SizeDelta = new Vector2(500, 200);
        world.Step();
        Assert.Equal(3, text.Builds);

        // Doubling the window takes the canvas scale from 0.5 to 1 while the canvas keeps its size
        // in units. The label's rect is therefore unchanged, and the scale alone must cause this
        // build.
        world.Player.Screen.Set(1080, 1920, 96);
        world.Step();
        Assert.Equal(4, text.Builds);

        text.FontSize = 60;
        world.Step();
        Assert.Equal(5, text.Builds);
    }

    [Fact]
    public void A_subclass_swaps_the_laid_out_text_and_sees_every_content_change_as_a_mark()
    {
        using var world = WorldWithFont();
        var shouting = AddText<ShoutingText>(world, "abc");
        var upper = AddText<Engine.UI.Text>(world, "ABC");
        var lower = AddText<Engine.UI.Text>(world, "abc");
        world.Step();
        var marks = shouting.Marks;

        // The same string again still has to raise a mark, so the setter must not skip equal
        // values; a subclass may lay out something else for the same content.
        shouting.Content = "abc";

        Assert.Equal(marks + 1, shouting.Marks);
        Assert.Equal("abc", shouting.Content);
        // Equal width to "ABC" and a different one from "abc" show that the capitals were measured
        // and not Content.
        Assert.Equal(upper.PreferredWidth, shouting.PreferredWidth, 3);
        Assert.NotEqual(lower.PreferredWidth, shouting.PreferredWidth, 3);
    }

    /// <summary>
    /// Sizes travel down and back up: the column's width sets the label's, that sets the line
    /// breaks, these set PreferredHeight, AutoHeight makes it the label's height, and
    /// FitContentHeight makes it the column's. One Step must settle the whole chain.
    /// </summary>
    [Fact]
    public void Preferred_height_grows_when_a_narrower_rect_wraps_more_lines_and_auto_height_uses_it_in_a_column()
    {
        using var world = WorldWithFont();
        var column = world.Box("Column", null, 0, 0, 900, 1800);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.FitContentHeight = true;
        var label = Ui.CreateObject("Label", column).AddComponent<Engine.UI.Text>();
        label.Content = "one two three four five six seven eight nine ten";
        label.FontSize = 50;
        label.AutoHeight = true;
        world.Step();
        var wide = label.PreferredHeight;
        Assert.Equal(wide, label.SceneObject.Rect().Rect.Height, 3);
        Assert.Equal(wide, column.Rect().Rect.Height, 3);

        column.Rect().SetSizeWithCurrentAnchors(RectAxis.Horizontal, 300);
        world.Step();

        // The factor is a loose bound, because the exact number of lines at a third of the width
        // depends on the font.
        Assert.True(label.PreferredHeight > wide * 1.5f);
        Assert.Equal(label.PreferredHeight, column.Rect().Rect.Height, 3);
    }

    [Fact]
    public void Bold_text_is_wider()
    {
        using var world = WorldWithFont();
        var regular = AddText<Engine.UI.Text>(world, "Wide words");
        var bold = AddText<Engine.UI.Text>(world, "Wide words");
        bold.Bold = true;
        world.Step();

        Assert.True(bold.PreferredWidth > regular.PreferredWidth);
    }

    [Fact]
    public void A_link_is_found_under_a_window_point_and_named_by_its_id()
    {
        using var world = WorldWithFont();
        var text = AddText<Engine.UI.Text>(world, "Read <link=\"terms\">the terms</link> now");
        world.Step();
        var area = Assert.Single(text.Mesh.LinkAreas);
        // Link areas are in the rect's local units while FindLink takes a window point, so the
        // centre is converted first.
        var centre = text.SceneObject.Rect().LocalToScreen(new Vector2((area.XMin + area.XMax) / 2, (area.YMin + area.YMax) / 2));

        var index = text.FindLink(centre);

        Assert.Equal(0, index);
        Assert.Equal("terms", text.LinkId(index));
        // 30 units left of the area is still in the label but before the link, and gives -1 for no
        // link.
        Assert.Equal(-1, text.FindLink(text.SceneObject.Rect().LocalToScreen(new Vector2(area.XMin - 30, (area.YMin + area.YMax) / 2))));
        Assert.Null(text.LinkId(-1));
        // With a single link only index 0 has an id; a miss of -1 and an index past the end both
        // give null and do not throw.
        Assert.Null(text.LinkId(5));
    }

    /// <summary>Makes its text take taps, as the link checkers do.</summary>
    private sealed class LinkTaps : Component, ITapHandler
    {
        /// <summary>
        /// Can stay empty, as the test looks at the cursor and not at what a tap does.
        /// </summary>
        public void OnTap(TapData data) { }
    }

    [Fact]
    public void A_link_is_drawn_underlined_and_the_pointer_over_it_is_a_hand()
    {
        using var world = WorldWithFont();
        var text = AddText<Engine.UI.Text>(world, "Read <link=\"terms\">the terms</link> now");
        text.Color = new Color(1, 1, 1, 0.5f);
        text.SceneObject.AddComponent<LinkTaps>();
        world.Step();
        var rect = text.SceneObject.Rect();
        var area = Assert.Single(text.Mesh.LinkAreas);
        var middle = (area.YMin + area.YMax) / 2;

        // The underline is the one quad without a texture, which tells it apart from the glyphs.
        var underline = Assert.Single(world.Draw().Quads, q => q.Texture is null);
        var line = Assert.Single(text.Mesh.Underlines);
        // Local y points up and window y down, so the line's YMax becomes the top edge of the
        // quad.
        Assert.Equal(rect.LocalToScreen(new Vector2(line.XMin, line.YMax)), underline.TopLeft.Position);
        // Link blue replaces the text's white but keeps its alpha of 0.5.
        Assert.Equal(Color.Blue.WithAlpha(0.5f), underline.TopLeft.Color);

        world.Move(rect.LocalToScreen(new Vector2((area.XMin + area.XMax) / 2, middle)));
        world.Step();
        Assert.Equal(Engine.Platform.CursorShape.Hand, world.Player.Cursor);
        world.Move(rect.LocalToScreen(new Vector2(area.XMin - 30, middle)));
        world.Step();
        Assert.Equal(Engine.Platform.CursorShape.Default, world.Player.Cursor);
    }

    [Fact]
    public void Without_a_font_the_error_is_logged_once_and_texts_draw_nothing()
    {
        var log = new MemoryLogSink();
        // The sink list is static and outlives the test, hence the removal in the finally block
        // even when an assert fails.
        Log.AddSink(log);
        try
        {
            using var world = new UiWorld();
            world.Ui.Fonts.Locator = _ => throw new FontNotFoundException("no font on this machine");
            AddText<Engine.UI.Text>(world, "first");
            // A second text, a changed content and three frames give several reasons to ask for
            // the font again; still just one error may be logged.
            AddText<Engine.UI.Text>(world, "second").Content = "changed";
            world.Step(3);

            Assert.Empty(world.Draw().Quads);
            Assert.Equal(1, log.Count("no font on this machine"));
            Assert.Equal(0f, world.Scene.FindAll<Engine.UI.Text>()[0].PreferredHeight);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void The_font_setting_is_accepted_by_the_settings_file_and_handed_to_the_locator()
    {
        var settings = SettingsOverrides.Parse("""{ "Text.font": "/fonts/Custom.ttf" }""", [typeof(Engine.UI.Text).Assembly]);
        Assert.True(settings.TryGet<string>("Text.font", out var path));
        Assert.Equal("/fonts/Custom.ttf", path);

        using var world = new UiWorld(settings: settings);
        string? asked = null;
        // Notes the path it is given and then throws, so no such font file has to exist. Reading
        // Atlas must turn the exception into null.
        world.Ui.Fonts.Locator = configured =>
        {
            asked = configured;
            throw new FontNotFoundException("not here");
        };
        Assert.Null(world.Ui.Fonts.Atlas);
        Assert.Equal("/fonts/Custom.ttf", asked);
    }

    /// <summary>
    /// Draws the same text twice with one change between, so that nothing kept from the first draw
    /// can show up stale in the second.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("moved")]
    [InlineData("recoloured")]
    [InlineData("faded by its group")]
    [InlineData("new content")]
    [InlineData("vertices edited in place")]
    public void A_text_drawn_again_shows_every_change_to_its_mesh_place_and_colour(string change)
    {
        using var world = WorldWithFont();
        var text = AddText<Engine.UI.Text>(world, "Hello");
        var group = text.SceneObject.AddComponent<ScreenGroup>();
        world.Step();
        // Draw returns the world's one DrawList each time, so the quads are copied before the next
        // Draw fills it again.
        var before = world.Draw().Quads.ToArray();

        switch (change)
        {
            // 10 canvas units are 5 pixels at scale 0.5, the shift checked below.
            case "moved": text.RectTransform!.AnchoredPosition += new Vector2(10, 0); break;
            case "recoloured": text.Color = new Color(0, 1, 0); break;
            case "faded by its group": group.Alpha = 0.5f; break;
            case "new content": text.Content = "Hello again"; break;
            case "vertices edited in place":
                var vertices = text.Mesh.VertexSpan;
                // Writes straight into the mesh without marking the text, so drawing has to pick
                // up the edit without a rebuild to announce it.
                for (var i = 0; i < vertices.Length; i++) vertices[i].Color = new Color(0, 0, 1);
                break;
        }
        world.Step();
        var after = world.Draw().Quads.ToArray();

        Assert.Equal(5, before.Length);
        switch (change)
        {
            case "nothing": Assert.Equal(before, after); break;
            case "moved": Assert.All(after.Zip(before), p => Assert.Equal(p.Second.TopLeft.Position.X + 5, p.First.TopLeft.Position.X, 3)); break;
            case "recoloured": Assert.All(after, q => Assert.Equal(new Color(0, 1, 0), q.TopLeft.Color)); break;
            case "faded by its group": Assert.All(after, q => Assert.Equal(0.5f, q.BottomRight.Color.A, 3)); break;
            // "Hello again" has ten letters, and the space draws no quad.
            case "new content": Assert.Equal(10, after.Length); break;
            case "vertices edited in place": Assert.All(after, q => Assert.Equal(new Color(0, 0, 1), q.TopRight.Color)); break;
        }
    }

    [Fact]
    public void Dragging_the_window_through_hundreds_of_sizes_keeps_the_atlas_small_and_ends_crisp_at_the_last_size()
    {
        using var world = new UiWorld();
        // The glyph count must come from this one label alone, which the shared atlas could not
        // promise.
        using var atlas = GlyphAtlas.Load(FontLocator.Find());
        world.Ui.Fonts.Use(atlas);
        var text = AddText<Engine.UI.Text>(world, "Ёжик Quartz", width: 1000, height: 400);
        text.FontSize = 120;
        world.Step();
        // The yardstick for both limits below: the glyphs this label needs at a single scale.
        var oneScale = atlas.GlyphCount;

        // A drag: a new height every frame, each a new scale (the canvas fits the height).
        var most = 0;
        for (var i = 0; i < 600; i++)
        {
            // Heights run from 400 to 1598 at a fixed width, so the scale goes from about 0.21 to
            // 0.83 in 600 steps.
            world.Player.Screen.Set(1400, 400 + 2 * i, 96);
            world.Step();
            most = Math.Max(most, atlas.GlyphCount);
        }
        world.Step(30); // half a second without a change: the drag is over

        // A few fixed steps while dragging, not one set of glyphs per size passed through.
        Assert.True(most <= 12 * oneScale, $"{most} glyphs held during the drag, {oneScale} at one scale");
        // Back to one set: the glyphs of the scales passed through have been dropped, and what
        // remains fits one page.
        Assert.Equal(oneScale, atlas.GlyphCount);
        Assert.Single(atlas.Pages);
        // Crisp: every glyph is drawn at its bitmap's own size, not stretched from another size.
        var quads = world.Draw().Quads;
        Assert.Equal(10, quads.Count);
        foreach (var q in quads)
        {
            // The share of the page's width times its width in pixels gives the bitmap's width,
            // which must match the quad's width in window pixels.
            var bitmapWidth = (q.BottomRight.Uv.X - q.TopLeft.Uv.X) * q.Texture!.Width;
            Assert.Equal(bitmapWidth, q.BottomRight.Position.X - q.TopLeft.Position.X, 0.01);
            // Glyphs were dropped after the drag, so a quad must not still point at a page that
            // went with them.
            Assert.True(!q.Texture.IsRetired);
        }
    }
}
