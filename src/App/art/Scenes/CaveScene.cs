using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>Screenshot: a dark cave where lanterns hang from the rock ceiling on long cords.</summary>
internal static class CaveScene
{
    private const int S = BlockTexture.Size;
    private const int Columns = SceneFrame.Width / S;

    public static Texture Paint()
    {
        var scene = new PixelScene(SceneFrame.Width, SceneFrame.Height, SceneFrame.CaveDark);
        var random = new SeededRandom(31);

        // Rock depth per block column: how many blocks hang from the top and rise from the bottom.
        var ceiling = new int[Columns];
        var floor = new int[Columns];
        for (var c = 0; c < Columns; c++)
        {
            var wave = MathF.Sin(c * 0.55f) + MathF.Sin(c * 1.3f + 1);
            ceiling[c] = 2 + (int)MathF.Round(wave * 0.6f + random.Range(0, 1.2f));
            floor[c] = 3 + (int)MathF.Round(-wave * 0.5f + random.Range(0, 1f));
        }
        // A dip in the floor holds a small pool.
        for (var c = 12; c <= 16; c++) floor[c] = 2;

        for (var c = 0; c < Columns; c++)
            for (var r = 0; r * S < scene.Height + S; r++)
            {
                var fromTop = r < ceiling[c];
                var fromBottom = (scene.Height + S - 1) / S - r <= floor[c];
                var isRock = fromTop || fromBottom;
                var texture = isRock ? RockAt(c, r) : Blocks.Stone;
                // The back wall is the same stone, set further away and darker.
                scene.Block(c * S, r * S - 2, texture, isRock ? 1 : 0.45f);
            }

        var poolTop = scene.Height - 2 * S - 2;
        for (var x = 12 * S; x < 17 * S; x++)
            for (var y = poolTop - S / 2; y < poolTop; y++)
                scene.Put(x, y, Blocks.Water[x, y]);

        int[] hanging = [3, 8, 14, 20, 26];
        for (var i = 0; i < hanging.Length; i++)
        {
            var c = hanging[i];
            var cordTop = ceiling[c] * S - 2;
            var top = cordTop + 16 + (int)(SeededRandom.Hash(c, 0, 32) * 40);
            var cx = c * S + 8;
            PixelLantern.Paint(scene, cx, top, 6, 14, SceneFrame.Paper(i * 2), hangFrom: cordTop, light: 96);
        }
        return scene.Render("screenshot#cave", SceneFrame.Scale);
    }

    private static BlockTexture RockAt(int column, int row)
    {
        var h = SeededRandom.Hash(column, row, 33);
        return h > 0.93f ? Blocks.CrystalOre : h > 0.84f ? Blocks.CoalOre : Blocks.Stone;
    }
}
