using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>Light added to a canvas, as the lanterns give it.</summary>
internal static class CanvasLight
{
    /// <summary>Adds light to the pixel; also makes it at least <paramref name="amount"/> opaque, so glows show on clear ground.</summary>
    public static void Glow(this Canvas canvas, int x, int y, Color c, float amount)
    {
        if (amount <= 0 || (uint)x >= (uint)canvas.Width || (uint)y >= (uint)canvas.Height) return;
        var d = canvas[x, y];
        canvas[x, y] = d.A <= 0
            ? c.WithAlpha(Math.Min(1, amount))
            : new Color(
                Math.Min(1, d.R + c.R * amount),
                Math.Min(1, d.G + c.G * amount),
                Math.Min(1, d.B + c.B * amount),
                Math.Min(1, d.A + amount * (1 - d.A)));
    }

    /// <summary>A soft round light that fades out at <paramref name="radius"/>.</summary>
    public static void RadialGlow(this Canvas canvas, float cx, float cy, float radius, Color colour, float strength)
    {
        int x0 = Math.Max(0, (int)(cx - radius)), x1 = Math.Min(canvas.Width, (int)(cx + radius) + 1);
        int y0 = Math.Max(0, (int)(cy - radius)), y1 = Math.Min(canvas.Height, (int)(cy + radius) + 1);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / radius;
                if (d >= 1) continue;
                var falloff = (1 - d) * (1 - d);
                canvas.Glow(x, y, colour, strength * falloff);
            }
    }
}
