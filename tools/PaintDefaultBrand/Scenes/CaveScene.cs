using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>Screenshot: a dark cave where lanterns hang under chains from the rock ceiling and stand on ledges.</summary>
internal static class CaveScene
{
    private const int S = BlockTexture.Size;
    private const int Columns = SceneFrame.Width / S;
    private const int Rows = (SceneFrame.Height + S - 1) / S;

    /// <summary>The back wall is the same stone, further away, so darker and a little bluer.</summary>
    private static readonly Color BackWall = new(0.36f, 0.39f, 0.52f);

    private static readonly Color ChainLight = Rgb.Hex(0x8A909E);
    private static readonly Color ChainDark = Rgb.Hex(0x4A4E5A);

    private static readonly Color Crystal = Rgb.Hex(0x6FF0DC);

    public static Texture Paint() => Compose().Render("screenshot#cave", SceneFrame.Scale);

    internal static PixelScene Compose()
    {
        var scene = new PixelScene(SceneFrame.Width, SceneFrame.Height, SceneFrame.CaveDark);
        var (ceiling, floor) = Shape();
        Rock(scene, ceiling, floor);

        // A dip in the floor holds a small pool.
        var poolTop = (Rows - floor[13]) * S - 7;
        for (var x = 12 * S; x < 17 * S; x++)
            for (var y = poolTop; y < poolTop + 7; y++)
                scene.Put(x, y, Blocks.Water[x, y]);

        Crystals(scene, ceiling, floor);

        // Lanterns hang under chains of the game's own, a few blocks long, from the rock ceiling.
        (int Column, int Links, int Colour)[] hanging = [(3, 2, 0), (8, 4, 7), (14, 2, 4), (20, 5, 3), (26, 1, 1)];
        foreach (var (column, links, colour) in hanging)
        {
            var top = ceiling[column] * S;
            Chain(scene, column * S + 8, top, links * S);
            PixelLantern.Hanging(scene, column * S + 8, top + links * S, AddonLanterns.At(colour), light: 110);
        }
        // Two more stand on ledges of the floor.
        foreach (var (column, colour) in new[] { (6, 10), (23, 6) })
            PixelLantern.Standing(scene, column * S + 8, (Rows - floor[column]) * S, AddonLanterns.At(colour), light: 90);
        return scene;
    }

    /// <summary>An iron chain seen from the side, one chain block a cell: links turned alternately edge-on and face-on.</summary>
    private static void Chain(PixelScene scene, int cx, int top, int length)
    {
        for (var y = top; y < top + length; y += S) scene.BlockAt(cx - S / 2, y);
        for (var y = top; y < top + length; y++)
        {
            var faceOn = y / 3 % 2 == 0;
            scene.Put(cx, y, faceOn ? ChainDark : ChainLight);
            if (faceOn && y % 3 != 1) scene.Put(cx - 1, y, ChainLight);
            if (faceOn && y % 3 != 1) scene.Put(cx + 1, y, ChainDark);
        }
    }

    /// <summary>How many blocks of rock hang from the top and rise from the bottom in each column.</summary>
    private static (int[] Ceiling, int[] Floor) Shape()
    {
        var random = new SeededRandom(31);
        var ceiling = new int[Columns];
        var floor = new int[Columns];
        for (var c = 0; c < Columns; c++)
        {
            var wave = MathF.Sin(c * 0.55f) + MathF.Sin(c * 1.3f + 1);
            ceiling[c] = Math.Max(1, 2 + (int)MathF.Round(wave * 0.6f + random.Range(-0.4f, 0.6f)));
            floor[c] = Math.Max(2, 3 + (int)MathF.Round(-wave * 0.6f + random.Range(-0.4f, 0.6f)));
        }
        for (var c = 12; c <= 16; c++) floor[c] = 2;
        return (ceiling, floor);
    }

    private static void Rock(PixelScene scene, int[] ceiling, int[] floor)
    {
        bool IsRock(int c, int r) => c < 0 || c >= Columns || r < ceiling[c] || Rows - r <= floor[c];

        for (var c = 0; c < Columns; c++)
            for (var r = 0; r < Rows; r++)
            {
                var rock = IsRock(c, r);
                if (rock) scene.BlockAt(c * S, r * S);
                var texture = rock && SeededRandom.Hash(c, r, 33) > 0.86f ? Blocks.CoalOre : Blocks.Stone;
                for (var ty = 0; ty < S; ty++)
                    for (var tx = 0; tx < S; tx++)
                    {
                        var colour = texture[tx, ty];
                        if (!rock) colour *= BackWall;
                        // Rock faces that border the open cave get a dark rim, so the shape reads in the dark.
                        else if ((ty == S - 1 && !IsRock(c, r + 1)) || (ty == 0 && !IsRock(c, r - 1)) ||
                                 (tx == 0 && !IsRock(c - 1, r)) || (tx == S - 1 && !IsRock(c + 1, r)))
                            colour = colour.Times(0.45f);
                        scene.Put(c * S + tx, r * S + ty, colour);
                    }
            }
    }

    /// <summary>Small glowing crystals growing from the rock, a touch of colour away from the lanterns.</summary>
    private static void Crystals(PixelScene scene, int[] ceiling, int[] floor)
    {
        foreach (var c in new[] { 1, 11, 17, 28 })
        {
            var onFloor = c % 2 == 1;
            var baseY = onFloor ? (Rows - floor[c]) * S : ceiling[c] * S;
            var x = c * S + 3;
            int[] heights = [4, 8, 5];
            for (var k = 0; k < heights.Length; k++)
                for (var j = 0; j < heights[k]; j++)
                {
                    var y = onFloor ? baseY - 1 - j : baseY + j;
                    var tip = j >= heights[k] - 2;
                    scene.Put(x + k * 3, y, tip ? Crystal.Lighter(0.5f) : Crystal, glows: true);
                    if (!tip) scene.Put(x + k * 3 + 1, y, Crystal.Times(0.7f), glows: true);
                }
            scene.Light(x + 4, onFloor ? baseY - 4 : baseY + 4, 36, Crystal, 0.8f);
        }
    }
}
