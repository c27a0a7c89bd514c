using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>Screenshot: lanterns standing on posts in a still lake and on a jetty, their light mirrored in the water.</summary>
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

        // Lanterns stand on posts driven into the lake bed; further ones sit higher on the water and are smaller.
        (int X, int Waterline, float Scale)[] posts =
        [
            (70, 146, 0.4f), (150, 142, 0.35f), (236, 150, 0.45f), (300, 144, 0.4f), (420, 152, 0.5f),
            (110, 172, 0.65f), (330, 178, 0.7f), (210, 196, 0.85f), (420, 214, 1f), (290, 238, 1.2f),
        ];
        for (var i = 0; i < posts.Length; i++)
        {
            var (x, waterline, scale) = posts[i];
            var look = AddonLanterns.At(i + 1);
            var postHeight = (int)MathF.Round(10 * scale);
            var halfWidth = Math.Max(1, (int)MathF.Round(1.5f * scale));
            for (var y = waterline - postHeight; y < waterline; y++)
                for (var dx = -halfWidth; dx < halfWidth; dx++)
                    scene.Put(x + dx, y, Blocks.Planks[dx, y * 3].Times(dx == -halfWidth ? 1.1f : 0.8f));
            PixelLantern.Standing(scene, x, waterline - postHeight, look, light: 16 + scale * 50, scale: scale);
            Reflection(scene, x, waterline + postHeight, Math.Max(1, (int)(4 * scale)), (int)(12 * scale), look.Paper);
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
        PixelLantern.Standing(scene, 6 * s + 8, 214 - 14, AddonLanterns.At(0), light: 72);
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
