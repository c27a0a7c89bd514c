using System.Numerics;

namespace Engine.UI;

/// <summary>
/// An axis-aligned rectangle: X, Y is its minimum corner and Width, Height its extent. In canvas and
/// local space the minimum corner is the bottom-left (y up); in window pixels it is the top-left (y down).
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public UiRect(Vector2 min, Vector2 size) : this(min.X, min.Y, size.X, size.Y) { }

    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>The same area with a non-negative width and height.</summary>
    public UiRect Normalized() => FromCorners(Min, Max);

    /// <summary>True when the point lies inside or on the edge (a negative size is treated as flipped).</summary>
    public bool Contains(Vector2 point)
    {
        var r = Normalized();
        return point.X >= r.X && point.X <= r.XMax && point.Y >= r.Y && point.Y <= r.YMax;
    }

    /// <summary>True when the two share some area (touching edges do not count).</summary>
    public bool Overlaps(UiRect other)
    {
        var a = Normalized();
        var b = other.Normalized();
        return a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
    }

    /// <summary>The common area of two rectangles; zero-sized when they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        var a = Normalized();
        var b = other.Normalized();
        var minX = MathF.Max(a.X, b.X);
        var minY = MathF.Max(a.Y, b.Y);
        var maxX = MathF.Max(minX, MathF.Min(a.XMax, b.XMax));
        var maxY = MathF.Max(minY, MathF.Min(a.YMax, b.YMax));
        return new UiRect(minX, minY, maxX - minX, maxY - minY);
    }

    public static UiRect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UiRect(min, max - min);
    }
}
