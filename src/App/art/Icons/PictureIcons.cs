/*
 * Describes each icon as a signed distance over a 64 × 64 grid and hands that function to
 * IconMask.Make, which fills it in white. Inside is negative, so subtracting a number grows a
 * shape and Union, the smaller distance, joins two. The functions work on one position at a time
 * and share no state.
 */
using System.Numerics;
using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>The icons that show a thing: stars, a book, a globe, a picture frame.</summary>
internal static class PictureIcons
{
    private const float W = IconMask.Stroke;

    public static Texture Star() => IconMask.Make("star", (x, y) => StarShape(x, y, 27) - 1.5f);

    /// <summary>
    /// The 4.5 pixel line straddles a star edge grown by 1, reaching 2.25 pixels to either side of
    /// it.
    /// </summary>
    public static Texture StarOutline() => IconMask.Make("star_outline", (x, y) => Sdf.Stroke(StarShape(x, y, 25) - 1, W - 1));

    public static Texture Book() => IconMask.Make("book", (x, y) =>
    {
        var left = Sdf.Polyline(x, y, [new(32, 18), new(25, 13), new(8, 13), new(8, 48), new(25, 48), new(32, 53)], W);
        var right = Sdf.Polyline(x, y, [new(32, 18), new(39, 13), new(56, 13), new(56, 48), new(39, 48), new(32, 53)], W);
        var spine = Sdf.Segment(x, y, 32, 18, 32, 53) - W / 2;
        return Sdf.Union(Sdf.Union(left, right), spine);
    });

    public static Texture Globe() => IconMask.Make("globe", (x, y) =>
    {
        var rim = Sdf.Circle(x, y, 32, 32, 24);
        var ring = Sdf.Stroke(rim, W);
        var meridian = Sdf.Stroke(Sdf.Ellipse(x, y, 32, 32, 10.5f, 24), W - 1);
        var parallels = MathF.Min(MathF.Abs(y - 32), MathF.Min(MathF.Abs(y - 20), MathF.Abs(y - 44))) - (W - 1) / 2;
        // Keep the inner lines within the rim so they join it cleanly.
        var lines = Sdf.Intersect(Sdf.Union(meridian, parallels), rim);
        return Sdf.Union(ring, lines);
    });

    public static Texture Images() => IconMask.Make("images", (x, y) =>
    {
        var frame = Sdf.Stroke(Sdf.RoundedBox(x, y, 32, 32, 24, 20, 6), W);
        ReadOnlySpan<Vector2> hills = [new(15, 45), new(26, 30), new(34, 39), new(40, 33), new(49.5f, 45)];
        // Polygon joins the last point back to the first, which gives the hills their flat base at
        // y 45.
        var ground = Sdf.Polygon(x, y, hills) - 1;
        var sun = Sdf.Circle(x, y, 41, 22.5f, 4.5f);
        return Sdf.Union(frame, Sdf.Union(ground, sun));
    });

    private static float StarShape(float x, float y, float outer)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        var inner = outer * 0.43f;
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, as y grows downwards, and steps 36 degrees, so even points are
            // tips and odd ones notches.
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            // A five-pointed star reaches further up than down, so its centre sits below 32: with
            // outer 27 it spans y 7.5 to about 56.3.
            points[i] = new Vector2(32 + r * MathF.Cos(angle), 34.5f + r * MathF.Sin(angle));
        }
        return Sdf.Polygon(x, y, points);
    }
}
