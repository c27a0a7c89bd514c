using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>Screenshot: lanterns standing on fence posts in a still lake and on a jetty, their light mirrored in the water.</summary>
internal static class LakeScene
{
    private const int Shore = 132;

    private static readonly Color WaterFar = Rgb.Hex(0x1D3162);
    private static readonly Color WaterNear = Rgb.Hex(0x2A4C8C);

    /// <summary>The near edge of the lake, where the jetty and the posts stand: a block row's top.</summary>
    private const int Waterline = 14 * BlockTexture.Size;

    public static Texture Paint() => Compose().Render("screenshot#lake", SceneFrame.Scale);

    internal static PixelScene Compose()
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

        // Fences rise out of the water, one or two blocks tall, each with a lantern standing on top
        // and its light mirrored below.
        (int Column, int Blocks)[] posts = [(9, 1), (12, 2), (15, 1), (18, 2), (21, 1), (24, 2), (27, 1)];
        for (var i = 0; i < posts.Length; i++)
        {
            var (column, blocks) = posts[i];
            var top = Waterline - blocks * s;
            var look = AddonLanterns.At(i + 1);
            Props.FencePost(scene, column * s, top, Waterline);
            PixelLantern.Standing(scene, column * s + s / 2, top, look, light: 72);
            Reflection(scene, column * s + s / 2, Waterline + (Waterline - top), 4, 12, look.Paper);
        }

        // A wooden jetty of planks on log legs in the water, a lantern standing on it and one on the fence at its end.
        const int deck = Waterline - s;
        for (var column = 0; column < 7; column++) scene.Block(column * s, deck, Blocks.Planks);
        foreach (var column in new[] { 0, 3, 6 })
            for (var y = Waterline; y < scene.Height; y++)
                for (var i = 5; i < 11; i++) scene.Put(column * s + i, y, Blocks.Log[i, y].Times(0.6f));
        PixelLantern.Standing(scene, 2 * s + s / 2, deck, AddonLanterns.At(0), light: 72);
        Props.FencePost(scene, 6 * s, deck - s, deck);
        PixelLantern.Standing(scene, 6 * s + s / 2, deck - s, AddonLanterns.At(posts.Length + 1), light: 72);
        return scene;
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
