/*
 * Produces a square copy of an RGBA picture at another size, four bytes a pixel with opacity last.
 * Both directions go through the target pixel by pixel, sum each colour times its opacity, then
 * divide by the summed opacity. The source's pixels are only read, and the copy keeps its name.
 */
using Engine.Rendering;

namespace Ravelin.Packaging;

/// <summary>Resizes a square picture: down by averaging, up by blending the four nearest pixels; colours are weighted by their opacity so clear edges do not darken.</summary>
internal static class Scale
{
    public static Texture Down(Texture source, int size)
    {
        // At equal size the caller gets the source object itself, not a copy.
        if (size == source.Width && size == source.Height) return source;
        var result = new byte[size * size * 4];
        double stepX = (double)source.Width / size, stepY = (double)source.Height / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Block edges are cut to whole pixels, so blocks can differ in width: 5 to 2 gives
                // columns 0-1 and 2-4. The Max keeps at least one column, so count is never zero.
                int x0 = (int)(x * stepX), x1 = Math.Max(x0 + 1, (int)((x + 1) * stepX));
                int y0 = (int)(y * stepY), y1 = Math.Max(y0 + 1, (int)((y + 1) * stepY));
                double r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = (sy * source.Width + sx) * 4;
                        double alpha = source.Pixels[i + 3];
                        r += source.Pixels[i] * alpha;
                        g += source.Pixels[i + 1] * alpha;
                        b += source.Pixels[i + 2] * alpha;
                        a += alpha;
                    }
                var o = (y * size + x) * 4;
                var count = (x1 - x0) * (y1 - y0);
                // A fully clear block stays zero, which avoids dividing 0 by 0. An opaque red of
                // 200 beside a clear pixel gives 200 at opacity 128, not a darkened 100.
                if (a > 0)
                {
                    result[o] = (byte)Math.Round(r / a);
                    result[o + 1] = (byte)Math.Round(g / a);
                    result[o + 2] = (byte)Math.Round(b / a);
                }
                result[o + 3] = (byte)Math.Round(a / count);
            }
        return new Texture(size, size, result, source.Name);
    }

    public static Texture Up(Texture source, int size)
    {
        var result = new byte[size * size * 4];
        // One step serves both axes, so the source must be square.
        var step = (double)source.Width / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Pixel centres are matched, hence the halves: from 2 to 4, x = 0 to 3 map to
                // -0.25, 0.25, 0.75 and 1.25, the outer two clamped to 0 and 1.
                double sx = Math.Clamp((x + 0.5) * step - 0.5, 0, source.Width - 1), sy = Math.Clamp((y + 0.5) * step - 0.5, 0, source.Height - 1);
                int x0 = (int)sx, y0 = (int)sy, x1 = Math.Min(x0 + 1, source.Width - 1), y1 = Math.Min(y0 + 1, source.Height - 1);
                double fx = sx - x0, fy = sy - y0;
                double r = 0, g = 0, b = 0, a = 0;
                foreach (var (px, py, weight) in (ReadOnlySpan<(int, int, double)>)[(x0, y0, (1 - fx) * (1 - fy)), (x1, y0, fx * (1 - fy)), (x0, y1, (1 - fx) * fy), (x1, y1, fx * fy)])
                {
                    var i = (py * source.Width + px) * 4;
                    double alpha = source.Pixels[i + 3] * weight;
                    r += source.Pixels[i] * alpha;
                    g += source.Pixels[i + 1] * alpha;
                    b += source.Pixels[i + 2] * alpha;
                    a += alpha;
                }
                var o = (y * size + x) * 4;
                if (a > 0)
                {
                    result[o] = (byte)Math.Round(r / a);
                    result[o + 1] = (byte)Math.Round(g / a);
                    result[o + 2] = (byte)Math.Round(b / a);
                }
                // The four weights add up to 1, so the sum is already the blended opacity.
                result[o + 3] = (byte)Math.Round(a);
            }
        return new Texture(size, size, result, source.Name);
    }
}
