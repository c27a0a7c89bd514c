using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>White shapes for panels and buttons; the UI tints them and stretches their middles.</summary>
internal static class UiShapes
{
    /// <summary>Transparent pixels kept around each shape so smooth scaling never smears the edge.</summary>
    public const int Margin = 1;

    public const int ShadowSize = 128;
    public const int ShadowBlur = 24;
    public const int ShadowCornerRadius = 24;

    /// <summary>Corner slices must hold the whole arc, plus the clear margin.</summary>
    public static int RoundedRectBorder(int radius) => radius + Margin;

    public static Texture RoundedRect(int radius)
    {
        var border = RoundedRectBorder(radius);
        // Room for two corners and a stretchable middle; 64 is the size the UI expects for small radii.
        var size = Math.Max(64, 2 * border + 8);
        var canvas = new Canvas(size, size);
        var half = size / 2f;
        canvas.Fill((x, y) => Sdf.RoundedBox(x, y, half, half, half - Margin, half - Margin, radius), Color.White);
        return canvas.ToTexture($"rounded_rect#{radius}");
    }

    public static Texture Circle()
    {
        const int size = 128;
        var canvas = new Canvas(size, size);
        canvas.Fill((x, y) => Sdf.Circle(x, y, size / 2f, size / 2f, size / 2f - Margin), Color.White);
        return canvas.ToTexture("circle");
    }

    /// <summary>
    /// A soft rounded rectangle of <paramref name="ink"/>. The panel it belongs under covers the
    /// inner part; the rest fades out over <see cref="ShadowBlur"/> pixels.
    /// </summary>
    public static Texture Shadow(Color ink)
    {
        var canvas = new Canvas(ShadowSize, ShadowSize);
        const float half = ShadowSize / 2f;
        const float coreHalf = half - ShadowBlur;
        for (var y = 0; y < ShadowSize; y++)
            for (var x = 0; x < ShadowSize; x++)
            {
                var d = Sdf.RoundedBox(x + 0.5f, y + 0.5f, half, half, coreHalf, coreHalf, ShadowCornerRadius);
                // A smooth falloff of distance looks like a blur without the cost of one.
                var alpha = 1 - Shade.SmoothStep(-ShadowBlur * 0.5f, ShadowBlur, d);
                canvas[x, y] = ink.WithAlpha(0.6f * alpha * alpha);
            }
        return canvas.ToTexture("shadow");
    }
}
