using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a rect is tied to its parent, as fractions of the parent's rect (y up): one point, or a span
/// along an edge or over the whole parent, so that layout code names the place instead of spelling vectors.
/// </summary>
public readonly record struct Anchor(Vector2 Min, Vector2 Max)
{
    public Anchor(float x, float y) : this(new Vector2(x, y), new Vector2(x, y)) { }

    public static readonly Anchor TopLeft = new(0, 1);
    public static readonly Anchor TopCentre = new(0.5f, 1);
    public static readonly Anchor TopRight = new(1, 1);
    public static readonly Anchor MiddleLeft = new(0, 0.5f);
    public static readonly Anchor Centre = new(0.5f, 0.5f);
    public static readonly Anchor MiddleRight = new(1, 0.5f);
    public static readonly Anchor BottomLeft = new(0, 0);
    public static readonly Anchor BottomCentre = new(0.5f, 0);
    public static readonly Anchor BottomRight = new(1, 0);

    /// <summary>The whole parent.</summary>
    public static readonly Anchor Stretch = new(Vector2.Zero, Vector2.One);
    public static readonly Anchor TopStretch = new(new Vector2(0, 1), Vector2.One);
    public static readonly Anchor BottomStretch = new(Vector2.Zero, new Vector2(1, 0));
    public static readonly Anchor RightStretch = new(new Vector2(1, 0), Vector2.One);
    /// <summary>The parent's full height, along its vertical centre line.</summary>
    public static readonly Anchor CentreColumn = new(new Vector2(0.5f, 0), new Vector2(0.5f, 1));

    /// <summary>The parent's full width at a fraction <paramref name="y"/> of its height.</summary>
    public static Anchor Row(float y) => new(new Vector2(0, y), new Vector2(1, y));

    /// <summary>The middle of the anchors: the pivot that keeps a rect at its anchor as it grows (the anchor point itself for a point).</summary>
    public Vector2 Midpoint => (Min + Max) / 2;
}
