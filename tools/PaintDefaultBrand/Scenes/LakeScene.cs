using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>Screenshot: lanterns floating on a still lake, with their light mirrored in the water.</summary>
internal static class LakeScene
{
    private const int Shore = 132;

    private static readonly Color WaterFar = Rgb.Hex(0x1D3162);
    private static readonly Color WaterNear = Rgb.Hex(0x2A4C8C);

    public static Texture Paint()
    {
        const int s = BlockTexture.Size;
        var scene = SceneFrame.Night();
        Backdrop.Sky(scene, Shore);
        Backdrop.Stars(scene, seed: 11, count: 120, belowY: Shore - 20);
        Backdrop.Moon(scene, 352, 26, 16);
        Backdrop.Hills(scene, seed: 12, baseY: Shore - 4, height: 44, Rgb.Hex(0x1C2544));
        // Tree tops along the far shore, darker because they are nearer than the hills.
        Backdrop.Hills(scene, seed: 13, baseY: Shore, height: 16, Rgb.Hex(0x121A30), step: 4);

        Water(scene);
        MoonPath(scene, 352 + 8);

        // Further lanterns sit higher on the water and are smaller.
        (int X, int Y, int Half, int Height)[] floating =
        [
            (70, 146, 2, 5), (150, 142, 2, 4), (236, 150, 3, 6), (300, 144, 2, 5), (420, 152, 3, 6),
            (110, 172, 4, 8), (330, 178, 4, 9), (210, 196, 5, 11), (420, 214, 6, 13), (290, 238, 7, 15),
        ];
        for (var i = 0; i < floating.Length; i++)
        {
            var (x, y, half, height) = floating[i];
            var paper = SceneFrame.Paper(i + 1);
            PixelLantern.Paint(scene, x, y - height - 2, half, height, paper, light: 14 + height * 3.5f);
            Reflection(scene, x, y, half, height, paper);
        }

        // A small wooden jetty in the front, with one lantern at its end.
        for (var x = 0; x < 7 * s; x += s)
        {
            scene.Block(x, 222, Blocks.Planks);
            scene.Block(x, 222 - 8, Blocks.Planks);
        }
        foreach (var x in new[] { 8, 50, 92 })
            for (var y = 238; y < scene.Height; y++)
                for (var i = 0; i < 6; i++) scene.Put(x + i, y, Blocks.Log[x + i, y].Times(0.85f));
        Props.FencePost(scene, 6 * s, 214 - 14, 214);
        PixelLantern.Paint(scene, 6 * s + 8, 214 - 14 - 16, 6, 14, SceneFrame.Paper(0), light: 72);
        return scene.Render("screenshot#lake", SceneFrame.Scale);
    }

    private static void Water(PixelScene scene)
    {
        for (var y = Shore; y < scene.Height; y++)
        {
            var t = (y - Shore) / (float)(scene.Height - Shore);
            var row = WaterFar.Mix(WaterNear, t);
            for (var x = 0; x < scene.Width; x++)
            {
                // Ripples: short light dashes that grow longer towards the viewer.
                var length = 6 + (int)(t * 18);
                var ripple = (y - Shore) % (3 + (int)(t * 5)) == 0 && SeededRandom.Hash((x + y * 7) / length, y, 14) > 0.55f;
                scene.Put(x, y, ripple ? row.Times(1.25f) : row);
            }
        }
    }

    /// <summary>The moon's broken streak on the water.</summary>
    private static void MoonPath(PixelScene scene, int centre)
    {
        var light = Rgb.Hex(0xE9EDFF);
        for (var y = Shore + 2; y < scene.Height; y += 3)
        {
            var t = (y - Shore) / (float)(scene.Height - Shore);
            var half = 3 + (int)(t * 10 * SeededRandom.Hash(y, 0, 15));
            var shift = (int)((SeededRandom.Hash(y, 1, 15) - 0.5f) * 8);
            for (var x = centre - half + shift; x <= centre + half + shift; x++)
                scene.Put(x, y, light.WithAlpha(0.35f - 0.2f * t), glows: true);
        }
    }

    /// <summary>A wobbly, dimmer copy of the lantern's colour below it.</summary>
    private static void Reflection(PixelScene scene, int cx, int waterline, int half, int height, Color paper)
    {
        for (var r = 0; r < height + 2; r++)
        {
            var fade = 0.55f * (1 - r / (float)(height + 2));
            var wobble = r % 2 == 0 ? 0 : (r / 2 % 2 == 0 ? 1 : -1);
            var width = Math.Max(1, half - r / 4);
            for (var dx = -width; dx <= width; dx++)
                scene.Put(cx + dx + wobble, waterline + r, paper.Lighter(0.2f).WithAlpha(fade), glows: true);
        }
    }
}
