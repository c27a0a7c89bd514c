/*
 * Builds the block surfaces when the class is initialised, by running a colour function over a 16
 * × 16 grid. A typical function multiplies a base colour by factors near 1 for patches, lines and
 * grain, with separate hash seeds so the patterns do not line up. Field order matters: static
 * initialisers run from top to bottom, and CoalOre reads the finished Stone while it is being
 * built.
 */
using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// The block surfaces the scenes are built from. Each has a little grain so walls do not look
/// flat, but stays calm enough to read as one material.
/// </summary>
internal static class Blocks
{
    public static readonly BlockTexture Dirt = new((x, y) => DirtTexel(x, y));

    public static readonly BlockTexture Grass = new((x, y) =>
    {
        // A ragged green fringe hangs over the dirt.
        var fringe = 3 + (SeededRandom.Hash(x, 0, 12) > 0.45f ? 1 : 0) + (SeededRandom.Hash(x, 1, 12) > 0.8f ? 1 : 0);
        // The fringe is 3 to 5 rows deep and depends on x alone, so green never reappears lower in
        // a column. DirtTexel is shared with Dirt, so the soil below matches that block.
        return y < fringe ? Rgb.Hex(0x5E9E3C).Times(Grain(x, y, 13, 0.2f)) : DirtTexel(x, y);
    });

    public static readonly BlockTexture Stone = new((x, y) =>
    {
        var patch = SeededRandom.Hash(x / 4, y / 3, 21) > 0.6f ? 0.9f : 1f;
        var crack = SeededRandom.Hash(x, y, 22) > 0.93f ? 0.78f : 1f;
        return Rgb.Hex(0x7D7F86).Times(patch * crack * Grain(x, y, 23, 0.12f));
    });

    public static readonly BlockTexture Cobblestone = new((x, y) => CobbleTexel(x, y));

    public static readonly BlockTexture Planks = new((x, y) => PlankTexel(x, y, Rgb.Hex(0xA67C4A)));

    public static readonly BlockTexture DarkPlanks = new((x, y) => PlankTexel(x, y, Rgb.Hex(0x6A4A30)));

    public static readonly BlockTexture Log = new((x, y) =>
    {
        var column = 0.85f + 0.3f * SeededRandom.Hash(x, 0, 41);
        // Grooves can fall in columns 2, 7 and 12, broken into pieces four rows high.
        var groove = x % 5 == 2 && SeededRandom.Hash(x, y / 4, 42) > 0.3f ? 0.7f : 1f;
        return Rgb.Hex(0x5C3F27).Times(column * groove * Grain(x, y, 43, 0.1f));
    });

    public static readonly BlockTexture Leaves = new((x, y) =>
    {
        var h = SeededRandom.Hash(x, y, 51);
        var k = h < 0.18f ? 0.55f : h > 0.86f ? 1.22f : 1f;
        return Rgb.Hex(0x356F2E).Times(k * Grain(x, y, 52, 0.12f));
    });

    public static readonly BlockTexture Water = new((x, y) =>
    {
        // Columns 0 to 3 light rows 0, 6 and 12, columns 4 to 7 rows 4 and 10, so the crests are
        // staggered.
        var wave = (y + (x / 4 % 2) * 2) % 6 == 0 ? 1.22f : 1f;
        return Rgb.Hex(0x2D5BA8).Times(wave * Grain(x, y, 61, 0.06f));
    });

    public static readonly BlockTexture Gravel = new((x, y) =>
        Rgb.Hex(0x8C8378).Times(0.8f + 0.35f * SeededRandom.Hash(x / 2, y / 2, 81)));

    /// <summary>Stone with dark seams of coal.</summary>
    public static readonly BlockTexture CoalOre = Ore(Rgb.Hex(0x2B2B30), 91);

    private static BlockTexture Ore(Color mineral, int seed) => new((x, y) =>
    {
        // Two small clusters in fixed spots, so the ore reads as ore and not as noise.
        var inCluster = (Near(x, y, 4, 5) || Near(x, y, 11, 10)) && SeededRandom.Hash(x, y, seed) > 0.3f;
        // The grain needs its own seed: texels that passed the cluster test all have a hash above
        // 0.3, which would skew it brighter.
        return inCluster ? mineral.Times(Grain(x, y, seed + 1, 0.25f)) : Stone[x, y];
    });

    private static bool Near(int x, int y, int cx, int cy) => Math.Abs(x - cx) + Math.Abs(y - cy) <= 2;

    private static Color DirtTexel(int x, int y)
    {
        var h = SeededRandom.Hash(x, y, 11);
        var speck = h < 0.12f ? 0.78f : h > 0.92f ? 1.15f : 1f;
        return Rgb.Hex(0x7A5436).Times(speck * Grain(x, y, 14, 0.14f));
    }

    private static Color PlankTexel(int x, int y, Color wood)
    {
        var board = y / 4;
        var seam = y % 4 == 3 ? 0.66f : 1f;
        // Boards 0 to 3 get their joint at x = 3, 10, 1 and 8, so joints never line up.
        var joint = x == (board * 7 + 3) % 16 ? 0.7f : 1f;
        var tone = 0.94f + 0.12f * SeededRandom.Hash(board, 0, 31);
        var streak = 0.96f + 0.08f * SeededRandom.Hash(x / 3, y, 32);
        return wood.Times(seam * joint * tone * streak);
    }

    private static Color CobbleTexel(int x, int y)
    {
        // Stones are the cells around a few fixed points; mortar is where two cells meet.
        ReadOnlySpan<(int X, int Y)> centres = [(3, 3), (10, 2), (14, 8), (6, 9), (2, 14), (10, 13), (15, 15)];
        float best = float.MaxValue, second = float.MaxValue;
        var cell = 0;
        // Each point is also tried 16 texels away in both directions, so stones continue across
        // the edges when the texture repeats. The copies share index i, and so one tone.
        for (var i = 0; i < centres.Length; i++)
            for (var oy = -16; oy <= 16; oy += 16)
                for (var ox = -16; ox <= 16; ox += 16)
                {
                    float dx = x - centres[i].X - ox, dy = y - centres[i].Y - oy;
                    var d = MathF.Sqrt(dx * dx + dy * dy);
                    if (d < best) { second = best; best = d; cell = i; }
                    else if (d < second) second = d;
                }
        // Texel (6, 2) is 3.16 from (3, 3) and 4 from (10, 2); the gap of 0.84 makes it mortar.
        if (second - best < 1.2f) return Rgb.Hex(0x4E5056);
        var tone = 0.85f + 0.25f * SeededRandom.Hash(cell, 0, 33);
        return Rgb.Hex(0x8A8C92).Times(tone * Grain(x, y, 34, 0.08f));
    }

    private static float Grain(int x, int y, int seed, float amount) => 1 + (SeededRandom.Hash(x, y, seed) - 0.5f) * amount;
}
