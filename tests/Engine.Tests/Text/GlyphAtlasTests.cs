/*
 * Rasterises letters into atlas pages and reads the texels back to check colour, packing, caching,
 * the fallback for a missing character, bold, and what happens when the pages run out. Several
 * tests share the thread's atlas, so glyphs from earlier tests may already sit in it; tests that
 * need a small page or no bold face build and dispose their own. Texels and InkUnder turn texture
 * coordinates back into pixel positions, one for a glyph and the other for a quad of a generated
 * mesh.
 */
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Text;

namespace Engine.Tests.Text;

public class GlyphAtlasTests
{
    private static GlyphAtlas Atlas => TextFixture.Atlas;

    /// <summary>
    /// Scales the texture coordinates by the page size and rounds, since the product can land a
    /// hair beside the whole texel: 10/512 times 512 must give column 10. The glyph needs ink,
    /// because its texture is read without a null check.
    /// </summary>
    private static IEnumerable<(int X, int Y)> Texels(Glyph glyph)
    {
        var page = glyph.Texture!;
        var x0 = (int)Math.Round(glyph.UvTopLeft.X * page.Width);
        var y0 = (int)Math.Round(glyph.UvTopLeft.Y * page.Height);
        for (var y = y0; y < y0 + glyph.Height; y++)
        for (var x = x0; x < x0 + glyph.Width; x++)
            yield return (x, y);
    }

    [Theory]
    [InlineData('Ж', 24)]
    [InlineData('я', 13)]
    [InlineData('Ё', 40)]
    [InlineData('A', 9)]
    public void GlyphsRasteriseAsWhiteWithCoverageInAlpha(char letter, int pixels)
    {
        var glyph = Atlas.GetGlyph(letter, pixels, bold: false);

        Assert.True(glyph.HasInk);
        var page = glyph.Texture!;
        // The texture rectangle must span as many texels as the bitmap has pixels, or the glyph
        // would be drawn stretched.
        Assert.Equal(glyph.Width, (glyph.UvBottomRight.X - glyph.UvTopLeft.X) * page.Width, 3);
        Assert.Equal(glyph.Height, (glyph.UvBottomRight.Y - glyph.UvTopLeft.Y) * page.Height, 3);
        var texels = Texels(glyph).Select(t => page.GetPixel(t.X, t.Y)).ToArray();
        Assert.True(texels.Max(c => c.A) > 0.6f, "the glyph has solid ink");
        Assert.True(texels.Count(c => c.A > 0.3f) > glyph.Width, "more than a sliver is inked");
        // Alpha is set to 1 before comparing, so only the colour counts: (1, 1, 1, 0.4) passes,
        // while a premultiplied (0.4, 0.4, 0.4, 0.4) fails.
        Assert.All(texels, c => Assert.Equal(new Color(1, 1, 1), c with { A = 1 }));
    }

    [Fact]
    public void PackedGlyphsNeverOverlapAndKeepAClearPixelBetween()
    {
        // The parity of the character code picks the style, so regular and bold mix on the pages:
        // 'a' is 97 and regular, 'b' is 98 and bold.
        var glyphs = "АБВГДЕЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯabcdefghijklmnopqrstuvwxyz0123456789"
            .SelectMany(c => new[] { 11, 17, 29, 53 }.Select(px => Atlas.GetGlyph(c, px, bold: c % 2 == 0)))
            .Where(g => g.HasInk)
            .Distinct()
            .ToArray();

        // The page is part of the key, because the same coordinates on two pages do not collide.
        var owner = new Dictionary<(Texture, int, int), Glyph>();
        foreach (var glyph in glyphs)
        {
            foreach (var (x, y) in Texels(glyph))
            {
                for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    // Searches the 3 by 3 block around each texel, so touching corners fail too:
                    // after a glyph that ends at column 9, the next may start at 11 but not at 10.
                    // Looking only at glyphs placed earlier is enough, since each pair meets when
                    // its later member is visited.
                    if (owner.TryGetValue((glyph.Texture!, x + dx, y + dy), out var other) && other != glyph)
                        Assert.Fail($"{glyph} touches {other}");
                }
                owner[(glyph.Texture!, x, y)] = glyph;
            }
        }
    }

    [Fact]
    public void MissingGlyphFallsBackToQuestionMark()
    {
        // Without this the fallback would not be exercised, because a font that has the character
        // would draw it.
        Assert.False(Atlas.Regular.HasGlyph(0x4E00));

        var missing = Atlas.GetGlyph(0x4E00, 20, bold: false);

        Assert.Equal(Atlas.GetGlyph('?', 20, bold: false), missing);
    }

    [Fact]
    public void NewGlyphsBumpThePageVersionAndCachedOnesDoNot()
    {
        // No other test in this class asks the shared atlas for 31 pixels, so these letters are
        // not cached by them.
        var first = Atlas.GetGlyph('Щ', 31, bold: false);
        var version = first.Texture!.Version;

        Assert.Equal(first, Atlas.GetGlyph('Щ', 31, bold: false));
        Assert.Equal(version, first.Texture.Version);

        var second = Atlas.GetGlyph('Ю', 31, bold: false);
        // Versions can be compared only within one page, so both glyphs must have landed on the
        // same one.
        Assert.Same(first.Texture, second.Texture);
        Assert.True(second.Texture!.Version > version);
    }

    [Fact]
    public void BoldUsesTheBoldFaceOrThickensTheRegularOne()
    {
        // Built from the regular face alone, so a bold request has to be met by thickening.
        using var fauxOnly = new GlyphAtlas(Font.Load(TextFixture.Family.Regular));
        var plain = fauxOnly.GetGlyph('l', 24, bold: false);
        var faux = fauxOnly.GetGlyph('l', 24, bold: true);

        Assert.True(faux.Width > plain.Width);
        Assert.True(faux.Advance > plain.Advance);
        // Counts texels covered by more than half, so a wider but equally thin bitmap would not
        // pass as bold.
        var inkedPlain = Texels(plain).Count(t => plain.Texture!.GetPixel(t.X, t.Y).A > 0.5f);
        var inkedFaux = Texels(faux).Count(t => faux.Texture!.GetPixel(t.X, t.Y).A > 0.5f);
        Assert.True(inkedFaux > inkedPlain);

        Assert.NotNull(Atlas.Bold);
        Assert.Same(Atlas.Bold, Atlas.GetGlyph('l', 24, bold: true).Face);
    }

    /// <summary>The strongest coverage under a quad's texture rectangle: a drawn glyph has solid ink there.</summary>
    private static float InkUnder(TextVertex topLeft, TextVertex bottomRight)
    {
        // Takes opposite corners of one quad, whose texture must not be null. The right and bottom
        // bounds are exclusive, and an empty rectangle gives 0.
        var page = topLeft.Texture!;
        var x0 = (int)Math.Round(topLeft.Uv.X * page.Width);
        var y0 = (int)Math.Round(topLeft.Uv.Y * page.Height);
        var x1 = (int)Math.Round(bottomRight.Uv.X * page.Width);
        var y1 = (int)Math.Round(bottomRight.Uv.Y * page.Height);
        var ink = 0f;
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
            ink = Math.Max(ink, page.GetPixel(x, y).A);
        return ink;
    }

    [Fact]
    public void AFullAtlasStartsOverSoEveryGlyphIsDrawnAndSaysSoOnce()
    {
        var log = new MemoryLogSink();
        // The log is static, so the sink is removed in the finally block even when an assertion
        // fails.
        Log.AddSink(log);
        try
        {
            using var tiny = new GlyphAtlas(Font.Load(TextFixture.Family.Regular), pageSize: 64, maxPages: 1);
            var first = tiny.GetGlyph('W', 40, bold: false);

            // The letters come round twice, so one dropped when the page started over is asked for
            // again. The checks run after all ten requests, when earlier glyphs may point to a
            // dropped page.
            var glyphs = "WMЖШЩWMЖШЩ".Select(c => tiny.GetGlyph(c, 40, bold: false)).ToArray();

            Assert.Single(tiny.Pages);
            Assert.All(glyphs, g => Assert.True(g.HasInk));
            Assert.All(glyphs, g => Assert.True(Texels(g).Max(t => g.Texture!.GetPixel(t.X, t.Y).A) > 0.6f));
            Assert.True(tiny.Generation > 0);
            // The dropped page keeps its pixels for meshes built from it, and is retired for the GPU.
            Assert.True(first.Texture!.IsRetired);
            Assert.True(Texels(first).Max(t => first.Texture.GetPixel(t.X, t.Y).A) > 0.6f);
            Assert.Equal(1, log.Count("is full"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void TwoThousandDistinctScalesKeepEveryGlyphDrawnWithinTheAtlasCap()
    {
        using var atlas = new GlyphAtlas(Font.Load(TextFixture.Family.Regular), Font.Load(TextFixture.Family.Bold!), pageSize: 512, maxPages: 2);
        const string text = "Ёжик <b>Щука</b> Quartz 0123 съешь";
        var generator = new TextGenerator();
        var firstMesh = new TextMesh();
        var mesh = new TextMesh();
        var box = new TextRect(0, 0, 4000, 400);

        generator.Generate(text, new TextSettings(atlas) { FontSize = 40, PixelsPerUnit = 0.25f }, box, firstMesh);
        for (var i = 0; i < 2000; i++)
        {
            // The scale runs from 0.25 to 2.249, which takes 40 units from 10 to about 90 pixels
            // and keeps asking for new sizes. The mesh is reused, so vertices left from the
            // previous round would upset the count below.
            generator.Generate(text, new TextSettings(atlas) { FontSize = 40, PixelsPerUnit = 0.25f + i * 0.001f }, box, mesh);

            var drawn = 0;
            for (var k = 0; k < mesh.Vertices.Count; k += 4)
            {
                if (mesh.Vertices[k].Texture is null) continue;
                drawn++;
                Assert.True(InkUnder(mesh.Vertices[k], mesh.Vertices[k + 2]) > 0.5f, $"character {k / 4} at scale {0.25f + i * 0.001f} has no ink");
            }
            // Tags and spaces have no texture, which leaves 23 drawn characters.
            Assert.Equal(text.Replace("<b>", "").Replace("</b>", "").Count(c => c != ' '), drawn);
            Assert.True(atlas.Pages.Count <= 2);
        }
        Assert.True(atlas.Generation > 1, "the atlas started over");
        // A mesh built long ago still draws what it drew.
        for (var k = 0; k < firstMesh.Vertices.Count; k += 4)
            if (firstMesh.Vertices[k].Texture is not null) Assert.True(InkUnder(firstMesh.Vertices[k], firstMesh.Vertices[k + 2]) > 0.5f);
    }
}
