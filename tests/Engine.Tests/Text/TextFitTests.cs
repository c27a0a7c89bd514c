/*
 * Exercises the mode that scales a label down until it fits, no further than a minimum size, and
 * wraps it when that is not enough. Fitted builds the settings the tests share, and the mesh
 * reports the chosen scale in FontScale, where 1 means full size. GenerateWith runs the same
 * layout on a private atlas, so that the glyphs it adds can be counted.
 */
using Engine.Text;
using static Engine.Tests.Text.TextFixture;

namespace Engine.Tests.Text;

/// <summary>The fitting mode for labels: shrink to the floor, then wrap, and never leave the box.</summary>
public class TextFitTests
{
    /// <summary>
    /// With the floor of 28 below, the smallest scale allowed is 28 / 40 = 0.7.
    /// </summary>
    private const float Size = 40;
    private const float Floor = 28;

    /// <summary>
    /// Scales are given as ranges, because the exact value depends on the font found on the system.
    /// An upper limit of 0.999 proves that the text did shrink.
    /// </summary>
    public static TheoryData<string, string, float, float, bool, float, float, int> Cases => new()
    {
        // case, text, box width, box height, wraps, smallest and largest scale expected, lines expected
        { "fits as it is", "Install", 600, 60, false, 1, 1, 1 },
        { "a little too wide: shrinks on one line", "Install manually", 220, 60, false, Floor / Size, 0.999f, 1 },
        { "too wide at the floor: wraps, bigger again", "Политика конфиденциальности", 300, 110, false, Floor / Size, 1, 2 },
        { "a wrapping text too tall: shrinks until its lines fit", "one two three four five six seven eight nine ten", 400, 130, true, Floor / Size, 0.999f, 3 },
        { "a long word shrinks rather than being cut", "Превысокомногорассмотрительствующий", 620, 200, true, Floor / Size, 0.999f, 1 },
        { "an explicit line feed is kept", "Saved\nto the folder", 400, 110, false, 1, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fitted_text_stays_inside_its_box(string name, string text, float width, float height, bool wrap, float minScale, float maxScale, int lines)
    {
        var box = new TextRect(-width / 2, -height / 2, width, height);
        var mesh = Generate(text, Fitted(wrap), box);

        Assert.True(mesh.FontScale >= minScale - 1e-4f && mesh.FontScale <= maxScale + 1e-4f, $"{name}: scale {mesh.FontScale}");
        Assert.Equal(lines, mesh.Lines.Count);
        AssertInkInside(mesh, box);
        // Whole words only: every line ends at a space, a line feed or the end of the text.
        Assert.All(mesh.Lines.SkipLast(1), l => Assert.True(char.IsWhiteSpace(text[l.LastChar]), $"{name}: a word is cut after {l.LastChar}"));
    }

    [Fact]
    public void A_text_that_cannot_fit_stops_shrinking_at_the_floor()
    {
        var box = new TextRect(0, 0, 120, 40);
        // The text is still too big for the box at the floor, so only the scale is checked and not
        // whether the ink stays inside.
        var mesh = Generate("Отказ от ответственности", Fitted(wrap: false), box);

        Assert.Equal(Floor / Size, mesh.FontScale, 3);
    }

    [Fact]
    public void Without_a_floor_the_text_keeps_its_size_and_only_wraps()
    {
        var settings = Fitted(wrap: false);
        // Zero turns shrinking off although Fit stays on. The text still wraps with Wrap false,
        // because fitting wraps what it cannot shrink.
        settings.MinFontSize = 0;
        var mesh = Generate("Install the add-on now", settings, new TextRect(0, 0, 300, 200));

        Assert.Equal(1, mesh.FontScale);
        Assert.True(mesh.Lines.Count > 1);
    }

    [Fact]
    public void Size_tags_shrink_with_the_text()
    {
        const string text = "<size=80>Big</size> small words here";
        // Measures the natural width on one line. The fitted box is then 80 percent of it, so the
        // scale has to end at 0.8 or a little lower, still above the floor of 0.7.
        var whole = Generate(text, new TextSettings(Atlas) { FontSize = Size, Wrap = false }, new TextRect(0, 0, 10_000, 200));
        var fitted = Generate(text, Fitted(wrap: false), new TextRect(0, 0, whole.PreferredWidth * 0.8f, 200));

        Assert.InRange(fitted.FontScale, 0.7f, 0.8f);
        // If the tagged word kept its 80 units, the total width would shrink by less than the
        // scale.
        Assert.Equal(whole.PreferredWidth * fitted.FontScale, fitted.PreferredWidth, whole.PreferredWidth * 0.03f);
    }

    [Fact]
    public void Sizes_only_tried_put_no_glyphs_in_the_atlas()
    {
        const string text = "Политика конфиденциальности";
        var box = new TextRect(0, 0, 500, 60);
        // This atlas serves only to learn the final scale, so its glyphs stay out of the
        // comparison.
        using var probe = GlyphAtlas.Load(Family);
        var scale = GenerateWith(probe, text, Fitted(wrap: false), box).FontScale;
        Assert.True(scale < 1);

        // Draws the text once, directly at the final size, to learn how far the page versions rise
        // for those glyphs alone. Had fitting rasterised the sizes it tried, its own sum would be
        // higher.
        using var drawnOnly = GlyphAtlas.Load(Family);
        GenerateWith(drawnOnly, text, new TextSettings(drawnOnly) { FontSize = Size * scale, Wrap = false }, box);
        using var fitted = GlyphAtlas.Load(Family);
        GenerateWith(fitted, text, Fitted(wrap: false), box);

        Assert.Equal(drawnOnly.Pages.Sum(p => p.Version), fitted.Pages.Sum(p => p.Version));
    }

    /// <summary>
    /// Returns new settings on each call, so a test may change them without affecting another.
    /// </summary>
    private static TextSettings Fitted(bool wrap) =>
        new(Atlas) { FontSize = Size, MinFontSize = Floor, Fit = true, Wrap = wrap, Alignment = TextAlignment.MiddleCenter, LineSpacing = 1.15f };

    private static TextMesh GenerateWith(GlyphAtlas atlas, string text, TextSettings settings, TextRect box)
    {
        // Replaces the atlas in the caller's settings, since Fitted always fills in the shared
        // one.
        settings.Atlas = atlas;
        return Generate(text, settings, box);
    }

    private static void AssertInkInside(TextMesh mesh, TextRect box)
    {
        // One pixel of rounding: bitmaps sit on whole pixels.
        const float slack = 1f;
        for (var k = 0; k * 4 < mesh.Vertices.Count; k++)
        {
            var quad = Quad(mesh, k);
            if (quad[0].Texture is null) continue;
            // Y grows upwards, so the top-left corner is held against YMax and the bottom-right
            // one against YMin. The slack applies only on the side where the ink would leave the
            // box.
            Assert.InRange(quad[0].Position.X, box.XMin - slack, box.XMax);
            Assert.InRange(quad[2].Position.X, box.XMin, box.XMax + slack);
            Assert.InRange(quad[2].Position.Y, box.YMin - slack, box.YMax);
            Assert.InRange(quad[0].Position.Y, box.YMin, box.YMax + slack);
        }
    }
}
