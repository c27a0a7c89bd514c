/*
 * Pins the vertex layout of generated text, where character k of the input owns quad k whether it
 * is visible or not. Each test runs Generate on a string, usually with markup in it, and reads the
 * result back through Quad, whose four vertices come in the order top left, top right, bottom
 * right, bottom left. A quad without a texture draws nothing and only records a pen position or a
 * gap. Expected sizes, advances and texture coordinates are taken from the same Atlas the mesh was
 * generated with, so the tests compare the layout with the font's own numbers.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Text;
using static Engine.Tests.Text.TextFixture;

namespace Engine.Tests.Text;

/// <summary>The exact vertex layout other code post-processes: four per input character, in order.</summary>
public class TextMeshModelTests
{
    /// <summary>
    /// Length counts UTF-16 units, so the emoji, a surrogate pair, owes two quads, and so does the
    /// carriage return with its line feed. Unclosed tags and switched-off markup must not change
    /// the count either.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("plain", true)]
    [InlineData("a<b>b</b><color=#FF0000>c</color>\n<size=40>d</size> e", true)]
    [InlineData("icon <quad name=coin size=20 width=1/> x <link=\"id\">go</link>", true)]
    [InlineData("a<b>b</b>\n<color=red>c", false)]
    [InlineData("emoji 😀 and Ж\t\r\n", true)]
    public void FourVerticesPerCharacterOfTheInput(string text, bool richText)
    {
        var mesh = Generate(text, new TextSettings(Atlas) { RichText = richText }, new TextRect(0, 0, 100, 100));

        Assert.Equal(4 * text.Length, mesh.Vertices.Count);
    }

    [Fact]
    public void VisibleGlyphIsItsBitmapWithVertex3AtTheLowerLeft()
    {
        // 'A' sits on the baseline, 'g' hangs below it.
        var mesh = Generate("Ag", fontSize: 30);
        var baseline = mesh.Lines[0].Baseline;

        foreach (var k in new[] { 0, 1 })
        {
            // Vertex 3 is the lower left corner, which the other tests use as the position of the
            // character.
            var (tl, tr, br, bl) = (Quad(mesh, k)[0], Quad(mesh, k)[1], Quad(mesh, k)[2], Quad(mesh, k)[3]);
            Assert.NotNull(tl.Texture);
            Assert.Equal(tl.Position.X, bl.Position.X);
            Assert.Equal(tr.Position.X, br.Position.X);
            Assert.Equal(tl.Position.Y, tr.Position.Y);
            Assert.Equal(bl.Position.Y, br.Position.Y);
            Assert.True(tr.Position.X > tl.Position.X && tl.Position.Y > bl.Position.Y);
            // The texture is sampled the same way round: v grows downwards, u rightwards.
            Assert.True(bl.Uv.Y > tl.Uv.Y && tr.Uv.X > tl.Uv.X);
            // Opposite corners share their coordinates exactly, so the bitmap is neither rotated
            // nor skewed in the atlas page.
            Assert.Equal((tl.Uv.X, tr.Uv.X, tl.Uv.Y, bl.Uv.Y), (bl.Uv.X, br.Uv.X, tr.Uv.Y, br.Uv.Y));
        }
        Assert.Equal(baseline, Quad(mesh, 0)[3].Position.Y);
        // The descender of 'g' has to reach more than 3 units below the baseline at size 30, while
        // 'A' above rests on it exactly.
        Assert.True(Quad(mesh, 1)[3].Position.Y < baseline - 3);
        Assert.InRange(Quad(mesh, 0)[3].Position.X, 0, 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void GlyphsLandOnWholeScreenPixelsAtTheirRasterSize(float pixelsPerUnit)
    {
        // The fractional rectangle and the centring put the text origin between pixels, so
        // whole-pixel corners can only come from rounding in the generator.
        var settings = new TextSettings(Atlas) { FontSize = 14, PixelsPerUnit = pixelsPerUnit, Alignment = TextAlignment.MiddleCenter };
        var mesh = Generate("Жук и <size=21>кит</size> wave", settings, new TextRect(0.3f, 0.7f, 201.1f, 50.9f));

        // The raster size is a whole number: 14 at 1.25 pixels per unit is 17.5, which MathF.Round
        // takes to the even 18. The quad height is multiplied by the scale so that both sides are
        // in pixels.
        var sizeH = Atlas.GetGlyph('Ж', (int)MathF.Round(14 * pixelsPerUnit), bold: false);
        Assert.Equal(sizeH.Height, (Quad(mesh, 0)[0].Position.Y - Quad(mesh, 0)[3].Position.Y) * pixelsPerUnit, 3);
        for (var k = 0; k < mesh.Vertices.Count / 4; k++)
        {
            var quad = Quad(mesh, k);
            // Spaces and tag characters have no bitmap, so there is nothing to align.
            if (quad[0].Texture is not { } page) continue;
            foreach (var v in quad)
            {
                Assert.Equal(MathF.Round(v.Position.X * pixelsPerUnit), v.Position.X * pixelsPerUnit, 3);
                Assert.Equal(MathF.Round(v.Position.Y * pixelsPerUnit), v.Position.Y * pixelsPerUnit, 3);
            }
            // One texel per screen pixel.
            Assert.Equal((quad[1].Uv.X - quad[0].Uv.X) * page.Width, (quad[1].Position.X - quad[0].Position.X) * pixelsPerUnit, 3);
            Assert.Equal((quad[3].Uv.Y - quad[0].Uv.Y) * page.Height, (quad[0].Position.Y - quad[3].Position.Y) * pixelsPerUnit, 3);
        }
    }

    [Fact]
    public void MarkupCharactersAreEmptyQuadsAtThePenOnTheBaseline()
    {
        const string text = "W<color=red>W</color>\nW";
        var mesh = Generate(text);
        var pen = Atlas.Regular.GetAdvance('W', 20);
        // The opening tag fills indices 1 to 11, the second W is 12, and the closing tag with the
        // line feed fills 13 to 21.
        var markup = Enumerable.Range(1, 11).Concat(Enumerable.Range(13, 9)).ToArray();

        Assert.All(markup, k => Assert.True(IsEmpty(mesh, k), $"character {k} '{text[k]}'"));
        // The tag has no width, so all eleven characters stay where the first W left the pen.
        Assert.All(Enumerable.Range(1, 11), k => Assert.Equal(new Vector2(pen, mesh.Lines[0].Baseline), Quad(mesh, k)[3].Position, new Vector2Tolerance(0.01f)));
        Assert.True(IsEmpty(mesh, 21), "the line feed");
        // A line feed belongs to the line it ends, not to the one it starts.
        Assert.Equal(mesh.Lines[0].Baseline, Quad(mesh, 21)[3].Position.Y);
        Assert.False(IsEmpty(mesh, 12));
    }

    [Fact]
    public void SpacesAreEmptyQuadsThatStillAdvanceThePen()
    {
        var mesh = Generate("a  b");

        Assert.True(IsEmpty(mesh, 1) && IsEmpty(mesh, 2));
        var space = Atlas.Regular.GetAdvance(' ', 20);
        // The first space starts where 'a' ended and the second one advance further, so the
        // distance between them is exactly the advance of a space.
        Assert.Equal(space, Quad(mesh, 2)[3].Position.X - Quad(mesh, 1)[3].Position.X, 3);
    }

    [Fact]
    public void QuadPlaceholderLeavesAGapOfItsSizeAndWidth()
    {
        const string text = "x<quad name=coin size=30 width=1.5/>y";
        var mesh = Generate(text);
        var line = mesh.Lines[0];
        var pen = Atlas.Regular.GetAdvance('x', 20);

        // The '<' of the tag carries the whole gap; the remaining tag characters are checked to be
        // empty below.
        var gap = Quad(mesh, 1);
        Assert.All(gap, v => Assert.Null(v.Texture));
        Assert.All(gap, v => Assert.Equal(0, v.Color.A));
        Assert.Equal(new Vector2(pen, line.Baseline), gap[3].Position, new Vector2Tolerance(0.01f));
        Assert.Equal(new Vector2(pen, line.Baseline + 30), gap[0].Position, new Vector2Tolerance(0.01f));
        // The width is a factor of the size: 30 × 1.5 = 45.
        Assert.Equal(new Vector2(pen + 45, line.Baseline), gap[2].Position, new Vector2Tolerance(0.01f));
        // Covers index 2 up to the closing '>', leaving out 'x', the gap quad and 'y'.
        Assert.All(Enumerable.Range(2, text.Length - 3), k => Assert.True(IsEmpty(mesh, k)));

        var y = Atlas.GetGlyph('y', 20, bold: false);
        // The glyph may be rounded to a whole pixel, which moves it by up to a half; the rest of
        // the tolerance is for float error.
        Assert.Equal(pen + 45 + y.OffsetX, Quad(mesh, text.Length - 1)[3].Position.X, 0.51f);
        Assert.True(line.Top >= line.Baseline + 30, "the line is tall enough for the placeholder");
    }

    [Fact]
    public void ColourTagsNestAndRestore()
    {
        // The upper-case COLOR must be recognised and closed by a lower-case tag, and the last two
        // of its eight hex digits are alpha, 0x80 = 128 of 255. The blue tag is left open and
        // holds to the end of the text.
        const string text = "1<color=red>2<COLOR=#00FF0080>3</color>4</color>5<color=blue>6";
        var baseColour = new Color(0.5f, 0.5f, 0.5f);
        var mesh = Generate(text, new TextSettings(Atlas) { Color = baseColour }, new TextRect(0, 0, 500, 50));

        var digits = VisibleCharacters(text);
        // Checks the helper first, because each digit is paired with an expected colour by its
        // position.
        Assert.Equal("123456", string.Concat(digits.Select(k => text[k])));
        // Closing the inner tag returns to red for '4', not to the base colour, which comes back
        // only at '5'.
        Color[] expected = [baseColour, new(1, 0, 0), new(0, 1, 0, 128 / 255f), new(1, 0, 0), baseColour, Color.Blue];
        for (var i = 0; i < digits.Length; i++)
            Assert.All(Quad(mesh, digits[i]), v => Assert.Equal(expected[i], v.Color));
    }

    /// <summary>Indices of the characters outside &lt;…&gt; in a well-formed string.</summary>
    private static int[] VisibleCharacters(string text)
    {
        // The brackets themselves are skipped as well, because only the last branch adds an index.
        // The results index the original string, so they serve directly as quad numbers.
        var inside = false;
        var visible = new List<int>();
        for (var k = 0; k < text.Length; k++)
        {
            if (text[k] == '<') inside = true;
            else if (text[k] == '>') inside = false;
            else if (!inside) visible.Add(k);
        }
        return [.. visible];
    }

    [Fact]
    public void SizeTagsScaleGlyphsAndTheTallestSizeSetsTheLine()
    {
        // The percentage is taken of the base size, so the third letter is drawn at 10.
        const string text = "H<size=40>H</size><size=50%>H</size>H";
        var mesh = Generate(text, fontSize: 20);
        var letters = VisibleCharacters(text);

        float Height(int k) => Quad(mesh, k)[0].Position.Y - Quad(mesh, k)[3].Position.Y;
        var h20 = Height(0);
        // Glyph bitmaps are whole pixels high, so doubling or halving the size can miss the exact
        // ratio by about a pixel; the letter back at the base size has to match exactly.
        Assert.Equal(2 * h20, Height(letters[1]), 1.01f);
        Assert.Equal(h20 / 2, Height(letters[2]), 1.01f);
        Assert.Equal(h20, Height(letters[3]));
        var metrics40 = Atlas.Regular.GetMetrics(40);
        // Descent is negative below the baseline, so subtracting it adds it to the height. The
        // 40-unit letter alone decides the line, although smaller sizes share it.
        Assert.Equal(metrics40.Ascent - metrics40.Descent, mesh.Lines[0].Top - mesh.Lines[0].Bottom, 0.01f);
    }

    [Fact]
    public void BoldTagsDrawWithTheBoldFace()
    {
        var mesh = Generate("W<b>W</b>W");

        var bold = Atlas.GetGlyph('W', 20, bold: true);
        var regular = Atlas.GetGlyph('W', 20, bold: false);
        // The two faces have separate bitmaps in the atlas, so the top left texture coordinate
        // tells which one was drawn. The letters sit at 0, 4 and 9, after the three characters of
        // the opening tag and the four of the closing one.
        Assert.Equal(regular.UvTopLeft, Quad(mesh, 0)[0].Uv);
        Assert.Equal(bold.UvTopLeft, Quad(mesh, 4)[0].Uv);
        Assert.Equal(regular.UvTopLeft, Quad(mesh, 9)[0].Uv);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBoldSettingDrawsCharacterKWithTheBoldFaceAtVertex4K(bool richText)
    {
        var mesh = Generate("WW", new TextSettings(Atlas) { Bold = true, RichText = richText, FontSize = 20 }, new TextRect(0, 0, 500, 50));

        // Two characters give eight vertices: boldness comes from the other face and adds no quads
        // of its own.
        Assert.Equal(8, mesh.Vertices.Count);
        var bold = Atlas.GetGlyph('W', 20, bold: true);
        Assert.Equal(bold.UvTopLeft, Quad(mesh, 0)[0].Uv);
        Assert.Equal(bold.UvTopLeft, Quad(mesh, 1)[0].Uv);
    }

    [Fact]
    public void AClosingBoldTagEndsTheBoldSetting()
    {
        // The setting acts like a bold tag opened before the text, so a closing tag without a
        // partner still switches it off. The tag takes indices 1 to 4.
        var mesh = Generate("W</b>W", new TextSettings(Atlas) { Bold = true, FontSize = 20 }, new TextRect(0, 0, 500, 50));

        Assert.Equal(Atlas.GetGlyph('W', 20, bold: true).UvTopLeft, Quad(mesh, 0)[0].Uv);
        Assert.Equal(Atlas.GetGlyph('W', 20, bold: false).UvTopLeft, Quad(mesh, 5)[0].Uv);
    }

    [Fact]
    public void WithRichTextOffTagsAreOrdinaryText()
    {
        const string text = "<b>x</b>";
        var mesh = Generate(text, new TextSettings(Atlas) { RichText = false }, new TextRect(0, 0, 500, 50));

        // No character here is a space, so each one, brackets included, must have a bitmap.
        Assert.All(Enumerable.Range(0, text.Length), k => Assert.NotNull(Quad(mesh, k)[0].Texture));
        // With no FontSize given, the text is expected at size 16 and, since the tag has no
        // effect, in the regular face.
        Assert.Equal(Atlas.GetGlyph('x', 16, bold: false).UvTopLeft, Quad(mesh, 3)[0].Uv);
    }

    [Fact]
    public void GeneratingAgainIntoTheSameMeshReplacesTheOldResult()
    {
        var mesh = new TextMesh();
        var generator = new TextGenerator();
        var settings = new TextSettings(Atlas);
        // Leaves a link, a link area and a second line behind, which the next call has to clear.
        generator.Generate("<link=a>first</link> text\nwith two lines", settings, new TextRect(0, 0, 500, 100), mesh);

        generator.Generate("x", settings, new TextRect(0, 0, 500, 100), mesh);

        // Appending instead of replacing would leave the vertices of the long text in front of
        // these four.
        Assert.Equal(4, mesh.Vertices.Count);
        Assert.Empty(mesh.Links);
        Assert.Empty(mesh.LinkAreas);
        Assert.Single(mesh.Lines);
    }
}

/// <summary>
/// Compares points by distance, so rounding along either axis is covered by one tolerance. Such
/// equality is not transitive, so it suits comparing pairs but not sets or dictionaries.
/// </summary>
internal sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    /// <summary>
    /// Two points within the tolerance count as equal and so need equal hash codes, which only a
    /// constant can guarantee here.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
