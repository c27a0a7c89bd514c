using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>Wooden fences and trees for the outdoor scenes.</summary>
internal static class Props
{
    public const int PostWidth = 4;

    /// <summary>A fence post centred in the block that starts at <paramref name="blockX"/>.</summary>
    public static void FencePost(PixelScene scene, int blockX, int top, int bottom)
    {
        var x = blockX + (BlockTexture.Size - PostWidth) / 2;
        for (var y = top; y + BlockTexture.Size <= bottom; y += BlockTexture.Size) scene.BlockAt(blockX, y);
        for (var y = top; y < bottom; y++)
            for (var i = 0; i < PostWidth; i++)
            {
                var c = Blocks.Planks[x + i, y * 3];
                scene.Put(x + i, y, i == PostWidth - 1 ? c.Times(0.7f) : i == 0 ? c.Times(1.1f) : c);
            }
    }

    /// <summary>The two thin bars between posts; <paramref name="y"/> is the upper bar's top row.</summary>
    public static void FenceRail(PixelScene scene, int fromX, int toX, int y)
    {
        for (var x = fromX; x < toX; x++)
        {
            scene.Put(x, y, Blocks.Planks[x, 1].Times(1.08f));
            scene.Put(x, y + 1, Blocks.Planks[x, 2].Times(0.8f));
        }
    }

    /// <summary>A tree of log and leaf blocks standing on <paramref name="groundY"/>.</summary>
    public static void Tree(PixelScene scene, int blockX, int groundY, int trunkBlocks, int seed)
    {
        const int s = BlockTexture.Size;
        var crownTop = groundY - (trunkBlocks + 2) * s;
        for (var row = 0; row < 3; row++)
        {
            var halfWidth = row == 0 ? 1 : 2;
            for (var column = -halfWidth; column <= halfWidth; column++)
            {
                // Drop a corner block now and then so crowns differ.
                var corner = Math.Abs(column) == halfWidth && row != 1;
                if (corner && SeededRandom.Hash(column, row, seed) > 0.5f) continue;
                scene.Block(blockX + column * s, crownTop + row * s, Blocks.Leaves, row == 2 ? 0.85f : 1);
            }
        }
        for (var i = 0; i < trunkBlocks; i++)
            scene.Block(blockX, groundY - (i + 1) * s, Blocks.Log);
    }

    /// <summary>Short grass and the odd flower along the top of the ground.</summary>
    public static void Tufts(PixelScene scene, int groundY, int seed)
    {
        var blade = Rgb.Hex(0x4F8F34);
        Color[] petals = [Rgb.Hex(0xE8564A), Rgb.Hex(0xF2D25C), Rgb.Hex(0xDCE3F5)];
        for (var x = 1; x < scene.Width - 1; x++)
        {
            var h = SeededRandom.Hash(x, 0, seed);
            if (h < 0.55f) continue;
            var tall = 1 + (int)((h - 0.55f) * 8);
            for (var k = 1; k <= tall; k++) scene.Put(x, groundY - k, blade.Times(0.85f + 0.1f * k));
            if (h > 0.97f) scene.Put(x, groundY - tall - 1, petals[(int)(h * 1000) % petals.Length]);
        }
    }

    /// <summary>A row of ground blocks: a top layer and filler below, down to the picture's edge.</summary>
    public static void Ground(PixelScene scene, int top, BlockTexture surface, BlockTexture filler, int fromX = 0, int toX = int.MaxValue)
    {
        const int s = BlockTexture.Size;
        for (var x = fromX; x < Math.Min(toX, scene.Width); x += s)
        {
            scene.Block(x, top, surface);
            for (var y = top + s; y < scene.Height; y += s) scene.Block(x, y, filler);
        }
    }
}
