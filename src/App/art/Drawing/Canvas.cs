using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// A picture being painted in full colour precision, later turned into a <see cref="Texture"/>.
/// Layers are laid down back to front with normal alpha blending.
/// </summary>
internal sealed class Canvas(int width, int height)
{
    private readonly Color[] pixels = new Color[width * height];

    public int Width { get; } = width;
    public int Height { get; } = height;

    public Color this[int x, int y]
    {
        get => pixels[y * Width + x];
        set => pixels[y * Width + x] = value;
    }

    /// <summary>Lays <paramref name="c"/> over the pixel, <paramref name="coverage"/> of it.</summary>
    public void Blend(int x, int y, Color c, float coverage = 1)
    {
        var sa = c.A * coverage;
        if (sa <= 0 || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        ref var d = ref pixels[y * Width + x];
        var outA = sa + d.A * (1 - sa);
        var keep = d.A * (1 - sa);
        d = new Color(
            (c.R * sa + d.R * keep) / outA,
            (c.G * sa + d.G * keep) / outA,
            (c.B * sa + d.B * keep) / outA,
            outA);
    }

    /// <summary>Paints a shape given by its signed distance, with a colour that may vary over the shape.</summary>
    public void Fill(Func<float, float, float> distance, Func<float, float, Color> colour, Bounds? area = null)
    {
        var (x0, y0, x1, y1) = Clip(area);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var cover = Sdf.Coverage(distance(px, py));
                if (cover > 0) Blend(x, y, colour(px, py), cover);
            }
    }

    public void Fill(Func<float, float, float> distance, Color colour, Bounds? area = null) =>
        Fill(distance, (_, _) => colour, area);

    public Texture ToTexture(string name, bool smooth = true)
    {
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = ToByte(c.R);
            bytes[i * 4 + 1] = ToByte(c.G);
            bytes[i * 4 + 2] = ToByte(c.B);
            bytes[i * 4 + 3] = ToByte(c.A);
        }
        return new Texture(Width, Height, bytes, name) { Smooth = smooth };
    }

    private (int X0, int Y0, int X1, int Y1) Clip(Bounds? area)
    {
        var b = area ?? new Bounds(0, 0, Width, Height);
        return (Math.Max(0, b.Left), Math.Max(0, b.Top), Math.Min(Width, b.Right), Math.Min(Height, b.Bottom));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A pixel area, right and bottom edges excluded; limits painting to where a shape can be.</summary>
internal readonly record struct Bounds(int Left, int Top, int Right, int Bottom);
