/*
 * Paints test pictures texel by texel. Gradient creates and fills a new texture; Letters then
 * stamps glyphs over an existing one, drawing each '#' cell as a square through Fill, so it has to
 * run after the background is painted. Random numbers come only from the caller's seed, so equal
 * arguments repeat the same picture.
 */
using Engine.Rendering;

namespace Sdk.Ads;

/// <summary>Pictures made by code for test ads: gradients with a pattern, and block lettering.</summary>
internal static class TestArt
{
    // 5 × 7 glyphs, one string per row, for the letters of "TEST AD".
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>A vertical gradient with soft diagonal stripes and a few bright discs.</summary>
    public static Texture Gradient(int width, int height, Color top, Color bottom, int seed, string name)
    {
        var texture = new Texture(width, height, name: name);
        var random = new Random(seed);
        // ToArray fixes the five discs once; a lazy query would draw new random ones for every
        // pixel. Radii span 0.08 to 0.26 of the shorter side, but at least 4.
        var discs = Enumerable.Range(0, 5)
            .Select(_ => (X: random.Next(width), Y: random.Next(height), R: Math.Max(4, Math.Min(width, height) * (0.08f + 0.18f * random.NextSingle()))))
            .ToArray();
        for (var y = 0; y < height; y++)
        {
            // A one-row texture takes the top colour, as 0 / 0 would give NaN.
            var row = Color.Lerp(top, bottom, height == 1 ? 0 : y / (float)(height - 1));
            for (var x = 0; x < width; x++)
            {
                // Integer division groups x + y into diagonal bands, 45 wide for 640 × 360, and
                // lights alternate ones. Max avoids dividing by zero when the shorter side is
                // under 8.
                var stripe = ((x + y) / Math.Max(1, Math.Min(width, height) / 8)) % 2 == 0 ? 0.06f : 0f;
                var light = stripe;
                foreach (var (dx, dy, r) in discs)
                {
                    var d = MathF.Sqrt((x - dx) * (x - dx) + (y - dy) * (y - dy));
                    if (d < r) light += 0.22f * (1 - d / r);
                }
                texture.SetPixel(x, y, Brighten(row, light));
            }
        }
        return texture;
    }

    /// <summary>Writes block letters centred on (centreX, centreY), each glyph pixel <paramref name="scale"/> texels wide.</summary>
    public static void Letters(Texture texture, string text, int centreX, int centreY, int scale, Color color)
    {
        // Each letter takes six cells, five plus a gap, less the final gap: "TEST AD" at scale 12
        // is 7 * 72 - 12 = 492 wide, so centred on 320 it starts at 74.
        var width = text.Length * 6 * scale - scale;
        var left = centreX - width / 2;
        var topRow = centreY - 7 * scale / 2;
        for (var i = 0; i < text.Length; i++)
        {
            // An unknown character is left blank but keeps its width, since positions follow i.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var glyph)) continue;
            for (var gy = 0; gy < 7; gy++)
                for (var gx = 0; gx < 5; gx++)
                    if (glyph[gy][gx] == '#') Fill(texture, left + (i * 6 + gx) * scale, topRow + gy * scale, scale, scale, color);
        }
        texture.MarkChanged();
    }

    /// <summary>
    /// Clips the rectangle to the texture, so overhanging letters are cut off.
    /// </summary>
    public static void Fill(Texture texture, int x, int y, int width, int height, Color color)
    {
        for (var py = Math.Max(0, y); py < Math.Min(texture.Height, y + height); py++)
            for (var px = Math.Max(0, x); px < Math.Min(texture.Width, x + width); px++)
                texture.SetPixel(px, py, color);
    }

    private static Color Brighten(Color c, float amount) =>
        new(Math.Min(1, c.R + amount), Math.Min(1, c.G + amount), Math.Min(1, c.B + amount), c.A);
}
