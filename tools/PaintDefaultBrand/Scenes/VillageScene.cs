using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>Screenshot: a village street at night, lanterns under the eaves and on lamp posts.</summary>
internal static class VillageScene
{
    private const int S = BlockTexture.Size;
    private const int Street = 238;

    private static readonly Color WindowGlow = Rgb.Hex(0xFFD27A);
    private static readonly Color Frame = Rgb.Hex(0x3E2A1A);

    public static Texture Paint() => Compose().Render("screenshot#village", SceneFrame.Scale);

    internal static PixelScene Compose()
    {
        var scene = SceneFrame.Night(Street);
        Backdrop.Sky(scene, 200);
        Backdrop.Stars(scene, seed: 21, count: 90, belowY: 130);
        Backdrop.Moon(scene, 420, 18, 14);
        Backdrop.Hills(scene, seed: 22, baseY: 190, height: 50, Rgb.Hex(0x1C2544));

        Props.Ground(scene, Street, Blocks.Gravel, Blocks.Dirt);
        var n = 8;
        House(scene, firstBlock: 1, widthBlocks: 7, wallBlocks: 3, ref n);
        House(scene, firstBlock: 11, widthBlocks: 7, wallBlocks: 4, ref n);
        House(scene, firstBlock: 21, widthBlocks: 7, wallBlocks: 3, ref n);
        LampPost(scene, 9 * S, ref n);
        LampPost(scene, 19 * S, ref n);
        return scene;
    }

    private static void House(PixelScene scene, int firstBlock, int widthBlocks, int wallBlocks, ref int lanternIndex)
    {
        var left = firstBlock * S;
        var right = left + widthBlocks * S;
        var foundation = Street - S;
        var eaves = foundation - wallBlocks * S;

        for (var x = left; x < right; x += S)
        {
            scene.Block(x, foundation, Blocks.Cobblestone);
            for (var y = eaves; y < foundation; y += S) scene.Block(x, y, Blocks.Planks);
        }
        for (var y = eaves; y < foundation; y += S)
        {
            scene.Block(left, y, Blocks.Log);
            scene.Block(right - S, y, Blocks.Log);
        }

        var door = left + widthBlocks / 2 * S;
        for (var y = foundation - 2 * S; y < foundation; y += S) scene.Block(door, y, Blocks.DarkPlanks);
        scene.Rect(door + 11, foundation - S - 1, 2, 2, Rgb.Hex(0xC9A25A));
        Window(scene, left + S + 2, foundation - 2 * S + 2);
        Window(scene, right - 2 * S - 14, foundation - 2 * S + 2);

        Roof(scene, left - S, right + S, eaves);

        // Lanterns hang under the roof's lowest stairs, in the block of air beside each wall.
        foreach (var column in new[] { firstBlock - 1, firstBlock + widthBlocks })
            PixelLantern.Hanging(scene, column * S + S / 2, eaves, AddonLanterns.At(lanternIndex++), light: 60);
    }

    /// <summary>A lit window, 12 × 12, with a cross of dark frame; it glows by itself and lights the wall.</summary>
    private static void Window(PixelScene scene, int x, int y)
    {
        scene.Rect(x, y, 14, 14, Frame);
        for (var j = 1; j < 13; j++)
            for (var i = 1; i < 13; i++)
            {
                if (i == 6 || i == 7 || j == 6 || j == 7) continue;
                var shine = i + j < 8 ? 1.1f : 1f;
                scene.Put(x + i, y + j, WindowGlow.Times(shine), glows: true);
            }
        scene.Light(x + 7, y + 7, 26, WindowGlow, 0.6f);
    }

    /// <summary>
    /// A roof of stairs seen from the side, half a block per step: each block a full bottom half
    /// and a top half on the inner side. <paramref name="left"/> and <paramref name="right"/> lie on block edges.
    /// </summary>
    private static void Roof(PixelScene scene, int left, int right, int bottom)
    {
        const int step = S / 2;
        for (var row = 0; left + row * S < right - row * S; row++)
            for (var x = left + row * S; x < right - row * S; x += S) scene.BlockAt(x, bottom - (row + 1) * S);
        for (var level = 0; left + level * step < right - level * step; level++)
        {
            var y = bottom - (level + 1) * step;
            for (var x = left + level * step; x < right - level * step; x++)
                for (var j = 0; j < step; j++)
                {
                    var edge = j == step - 1 || x == left + level * step || x == right - level * step - 1;
                    var c = Blocks.DarkPlanks[x, y + j];
                    scene.Put(x, y + j, edge ? c.Times(0.75f) : c);
                }
        }
    }

    /// <summary>A street lamp: two fence blocks stacked on the street and a lantern standing on top.</summary>
    private static void LampPost(PixelScene scene, int blockX, ref int lanternIndex)
    {
        var top = Street - 2 * S;
        Props.FencePost(scene, blockX, top, Street);
        PixelLantern.Standing(scene, blockX + S / 2, top, AddonLanterns.At(lanternIndex++), light: 56);
    }
}
