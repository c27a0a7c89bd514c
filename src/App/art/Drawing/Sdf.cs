using System.Numerics;

namespace Ravelin.Art;

/// <summary>
/// Signed distances to simple shapes, in pixels: negative inside, positive outside. Shapes drawn
/// from distances get smooth edges for free, which is why the icons and panels use them.
/// </summary>
internal static class Sdf
{
    /// <summary>How much of a pixel a shape covers, given the distance at the pixel centre.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0, 1);

    public static float Circle(float x, float y, float cx, float cy, float radius) =>
        MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    /// <summary>A box centred on (cx, cy) with half sizes hw, hh and rounded corners.</summary>
    public static float RoundedBox(float x, float y, float cx, float cy, float hw, float hh, float radius)
    {
        var qx = MathF.Abs(x - cx) - hw + radius;
        var qy = MathF.Abs(y - cy) - hh + radius;
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>A close estimate for an ellipse; exact enough for edge smoothing.</summary>
    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        var nx = (x - cx) / rx;
        var ny = (y - cy) / ry;
        var k = MathF.Sqrt(nx * nx + ny * ny);
        var gx = nx / rx;
        var gy = ny / ry;
        var gradient = MathF.Sqrt(gx * gx + gy * gy);
        return gradient > 1e-6f ? (k - 1) * k / gradient : -MathF.Min(rx, ry);
    }

    public static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, ex = bx - ax, ey = by - ay;
        var t = Math.Clamp((px * ex + py * ey) / (ex * ex + ey * ey), 0, 1);
        float dx = px - ex * t, dy = py - ey * t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>A line through the points with round joins and caps, <paramref name="width"/> wide.</summary>
    public static float Polyline(float x, float y, ReadOnlySpan<Vector2> points, float width)
    {
        var d = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++)
            d = MathF.Min(d, Segment(x, y, points[i].X, points[i].Y, points[i + 1].X, points[i + 1].Y));
        return d - width / 2;
    }

    /// <summary>A closed polygon, convex or not.</summary>
    public static float Polygon(float x, float y, ReadOnlySpan<Vector2> v)
    {
        var p = new Vector2(x, y);
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>Turns a filled shape into its outline, <paramref name="width"/> wide.</summary>
    public static float Stroke(float distance, float width) => MathF.Abs(distance) - width / 2;

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);
}
