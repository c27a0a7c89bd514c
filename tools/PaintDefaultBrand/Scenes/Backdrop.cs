using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>The night behind the scenes: sky, stars, a square moon and distant blocky hills.</summary>
internal static class Backdrop
{
    public static readonly Color SkyTop = Rgb.Hex(0x0A0F22);
    public static readonly Color SkyLow = Rgb.Hex(0x2A3566);

    /// <summary>A gradient down to <paramref name="horizon"/>, in a few dithered bands as pixel art would have it.</summary>
    public static void Sky(PixelScene scene, int horizon)
    {
        const int bands = 9;
        for (var y = 0; y < scene.Height; y++)
            for (var x = 0; x < scene.Width; x++)
            {
                var band = Dither.Quantise(Math.Clamp(y / (float)horizon, 0, 1), bands - 1, x, y);
                scene.Put(x, y, SkyTop.Mix(SkyLow, band), glows: true);
            }
    }

    public static void Stars(PixelScene scene, int seed, int count, int belowY)
    {
        var random = new SeededRandom((ulong)seed);
        for (var i = 0; i < count; i++)
        {
            int x = random.Next(scene.Width), y = random.Next(belowY);
            var bright = random.NextFloat();
            var colour = (bright > 0.8f ? Rgb.Hex(0xFFF1C9) : Rgb.Hex(0xCFD6FF)).WithAlpha(0.45f + 0.55f * bright);
            scene.Put(x, y, colour, glows: true);
            if (bright <= 0.9f) continue;
            // The brightest few twinkle with a small cross.
            var arm = colour.WithAlpha(0.45f);
            scene.Put(x - 1, y, arm, true);
            scene.Put(x + 1, y, arm, true);
            scene.Put(x, y - 1, arm, true);
            scene.Put(x, y + 1, arm, true);
        }
    }

    /// <summary>A square moon with a few darker patches and a soft ring of light.</summary>
    public static void Moon(PixelScene scene, int x, int y, int size)
    {
        var ring = Rgb.Hex(0xE8EEFF).WithAlpha(0.10f);
        scene.Rect(x - 3, y - 3, size + 6, size + 6, ring, true);
        scene.Rect(x - 1, y - 1, size + 2, size + 2, ring, true);
        for (var j = 0; j < size; j++)
            for (var i = 0; i < size; i++)
            {
                var patch = SeededRandom.Hash(i / 3, j / 3, 7) > 0.7f ? 0.86f : 1f;
                scene.Put(x + i, y + j, Rgb.Hex(0xF2F0DA).Times(patch), true);
            }
    }

    /// <summary>A silhouette of hills made of block steps, rising from <paramref name="baseY"/>.</summary>
    public static void Hills(PixelScene scene, int seed, int baseY, int height, Color colour, int step = 8)
    {
        for (var column = 0; column * step < scene.Width; column++)
        {
            // Smooth value noise from two octaves of cosine-eased random points.
            var u = column * step / 64f;
            var h = Noise(u, seed) * 0.7f + Noise(u * 2.3f, seed + 1) * 0.3f;
            var top = baseY - (int)(h * height) / 4 * 4;
            scene.Rect(column * step, top, step, scene.Height - top, colour, glows: true);
        }
    }

    private static float Noise(float u, int seed)
    {
        var i = (int)MathF.Floor(u);
        var f = u - i;
        var a = SeededRandom.Hash(i, 0, seed);
        var b = SeededRandom.Hash(i + 1, 0, seed);
        var t = (1 - MathF.Cos(f * MathF.PI)) / 2;
        return a + (b - a) * t;
    }
}
