/*
 * Builds each icon from strokes and dots placed on the 64 × 64 mask, then passes the joined
 * distance to IconMask.Make. Segment measures to a bare line, so half the pen width is subtracted
 * here, while Polyline takes the full width and does that itself.
 */
using System.Numerics;
using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>The plain line icons: marks and arrows drawn with one pen width.</summary>
internal static class SymbolIcons
{
    private const float W = IconMask.Stroke;

    public static Texture Check() => IconMask.Make("check", (x, y) =>
        Sdf.Polyline(x, y, [new(14, 33), new(27, 46), new(50, 20)], W + 1));

    public static Texture Close() => IconMask.Make("close", (x, y) => Sdf.Union(
        Sdf.Segment(x, y, 18, 18, 46, 46) - W / 2,
        Sdf.Segment(x, y, 46, 18, 18, 46) - W / 2));

    /// <summary>
    /// The shaft stops at x 49, short of the tip at 50, so its round cap does not poke out of the
    /// head.
    /// </summary>
    public static Texture Arrow() => IconMask.Make("arrow", (x, y) => Sdf.Union(
        Sdf.Segment(x, y, 12, 32, 49, 32) - W / 2,
        Sdf.Polyline(x, y, [new(35, 18), new(50, 32), new(35, 46)], W)));

    public static Texture Download() => IconMask.Make("download", (x, y) =>
    {
        var shaft = Sdf.Segment(x, y, 32, 9, 32, 39) - W / 2;
        var head = Sdf.Polyline(x, y, [new(20, 28), new(32, 40), new(44, 28)], W);
        var tray = Sdf.Polyline(x, y, [new(11, 42), new(11, 53), new(53, 53), new(53, 42)], W);
        return Sdf.Union(Sdf.Union(shaft, head), tray);
    });

    public static Texture Info() => IconMask.Make("info", (x, y) =>
    {
        var ring = Sdf.Stroke(Sdf.Circle(x, y, 32, 32, 24), W);
        // The dot ends at y 24.3 and the bar's cap starts at 26.25, which keeps about 2 pixels
        // clear between them.
        var dot = Sdf.Circle(x, y, 32, 20.5f, 3.8f);
        var bar = Sdf.Segment(x, y, 32, 29, 32, 44) - W / 2;
        return Sdf.Union(ring, Sdf.Union(dot, bar));
    });

    public static Texture Shield() => IconMask.Make("shield", (x, y) =>
    {
        ReadOnlySpan<Vector2> outline =
        [
            new(32, 8), new(52, 15), new(52, 29), new(50, 39), new(44, 48), new(32, 56),
            new(20, 48), new(14, 39), new(12, 29), new(12, 15),
        ];
        var rim = Sdf.Stroke(Sdf.Polygon(x, y, outline), W);
        var tick = Sdf.Polyline(x, y, [new(23.5f, 32), new(30, 38.5f), new(41, 26)], W - 0.5f);
        return Sdf.Union(rim, tick);
    });
}
