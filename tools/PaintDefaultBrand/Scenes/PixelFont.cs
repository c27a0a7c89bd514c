using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// A 5 × 7 block font with just the letters of the add-on's name, for the logo. The name is a
/// brand and is the same in every language, so it can live in the picture.
/// </summary>
internal static class PixelFont
{
    public const int GlyphWidth = 5;
    public const int GlyphHeight = 7;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    public static int MeasureWidth(string text, int scale) => (text.Length * (GlyphWidth + 1) - 1) * scale;

    /// <summary>
    /// Draws the text with a dark outline and a vertical two-colour fill; the outline keeps it
    /// readable over the glowing sky.
    /// </summary>
    public static void Draw(PixelScene scene, string text, int x, int y, int scale, Color top, Color bottom, Color outline)
    {
        foreach (var (ox, oy) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1), (0, 2), (1, 2), (-1, 2) })
            Stamp(scene, text, x + ox * scale, y + oy * scale, scale, (_, _) => outline);
        var height = GlyphHeight * scale;
        Stamp(scene, text, x, y, scale, (_, py) => top.Mix(bottom, (py - y) / (float)height));
    }

    private static void Stamp(PixelScene scene, string text, int x, int y, int scale, Func<int, int, Color> colour)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = Glyphs[char.ToUpperInvariant(text[i])];
            var gx = x + i * (GlyphWidth + 1) * scale;
            for (var row = 0; row < GlyphHeight; row++)
                for (var column = 0; column < GlyphWidth; column++)
                {
                    if (glyph[row][column] != '#') continue;
                    for (var sy = 0; sy < scale; sy++)
                        for (var sx = 0; sx < scale; sx++)
                        {
                            int px = gx + column * scale + sx, py = y + row * scale + sy;
                            scene.Put(px, py, colour(px, py), glows: true);
                        }
                }
        }
    }
}
