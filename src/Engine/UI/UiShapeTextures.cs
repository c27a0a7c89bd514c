using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The white rounded shapes the UI draws on its own (the focus ring, the scroll thumb), made once
/// per process and tinted when drawn. Each is meant to be nine-sliced with <see cref="Border"/>.
/// </summary>
internal static class UiShapeTextures
{
    /// <summary>The corner radius in texture pixels.</summary>
    public const int Radius = 32;

    /// <summary>The usual ring's line width in texture pixels.</summary>
    public const int RingStroke = 7;

    /// <summary>Texture pixels at each side that hold a whole corner (and the clear pixel around it).</summary>
    public const int Border = Radius + 1;

    private const int Size = 2 * Border + 2;

    private static readonly Lazy<Texture> roundedBox = new(() => Make("ui rounded box", stroke: 0));
    private static readonly Texture?[] rings = new Texture?[Radius + 1];

    /// <summary>A filled rounded box: a pill when its rect is as narrow as two radii.</summary>
    public static Texture RoundedBox => roundedBox.Value;

    /// <summary>The outline of a rounded box, <see cref="RingStroke"/> pixels wide.</summary>
    public static Texture Ring => RingOf(RingStroke);

    /// <summary>The outline of a rounded box with a line of 1 to <see cref="Radius"/> pixels; made once for each width.</summary>
    public static Texture RingOf(int stroke)
    {
        stroke = Math.Clamp(stroke, 1, Radius);
        return rings[stroke] ??= Make($"ui rounded ring {stroke}", stroke);
    }

    /// <param name="stroke">The outline's width in pixels, or 0 for a filled box.</param>
    private static Texture Make(string name, int stroke)
    {
        var texture = new Texture(Size, Size, name: name);
        const float half = Size / 2f;
        const float inner = half - 1 - Radius;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Signed distance to the rounded box (negative inside), at the pixel's centre.
                var qx = MathF.Max(MathF.Abs(x + 0.5f - half) - inner, 0);
                var qy = MathF.Max(MathF.Abs(y + 0.5f - half) - inner, 0);
                var d = MathF.Sqrt(qx * qx + qy * qy) - Radius;
                if (stroke > 0) d = MathF.Abs(d + stroke / 2f) - stroke / 2f;
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f)));
            }
        return texture;
    }
}
