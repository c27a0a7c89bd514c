using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Places UI rectangles in canvas units: y up, distances measured from the parent's edges.</summary>
public static class RectLayout
{
    private static readonly Vector2 Middle = Anchor.Centre.Midpoint;

    /// <summary>Every setting of a rect at once: where it is tied, the point of it that sits there, its size delta and offset.</summary>
    public static SceneObject Anchored(this SceneObject obj, Anchor anchor, Vector2 pivot, Vector2 sizeDelta, Vector2 offset)
    {
        var rect = obj.Rect();
        rect.Anchors = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = offset;
        return obj;
    }

    /// <summary>A fixed-size rectangle whose matching point sits at the anchor (its top-right corner at a top-right anchor), moved by <paramref name="offset"/>.</summary>
    public static SceneObject Place(this SceneObject obj, Anchor anchor, Vector2 size, Vector2 offset = default) =>
        obj.Anchored(anchor, anchor.Midpoint, size, offset);

    /// <summary>A fixed-size rectangle centred on the parent's centre, moved by <paramref name="offset"/>.</summary>
    public static SceneObject Centered(this SceneObject obj, Vector2 size, Vector2 offset = default) =>
        obj.Place(Anchor.Centre, size, offset);

    /// <summary>Spans the anchors, inset by the given distances from each of their edges.</summary>
    public static SceneObject Stretch(this SceneObject obj, Anchor anchor, Edges inset = default) =>
        obj.Anchored(anchor, Middle,
            new Vector2(-(inset.Left + inset.Right), -(inset.Bottom + inset.Top)),
            new Vector2((inset.Left - inset.Right) / 2, (inset.Bottom - inset.Top) / 2));

    /// <summary>Fills the parent, inset by the given distances from each edge.</summary>
    public static SceneObject Fill(this SceneObject obj, float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        obj.Stretch(Anchor.Stretch, new Edges(left, bottom, right, top));

    /// <summary>A band across the parent's width, its top edge <paramref name="fromTop"/> below the parent's top.</summary>
    public static SceneObject TopBand(this SceneObject obj, float fromTop, float height, float sideMargin = 0) =>
        obj.Anchored(Anchor.TopStretch, Anchor.TopCentre.Midpoint, new Vector2(-2 * sideMargin, height), new Vector2(0, -fromTop));

    /// <summary>A top band with different left and right margins, pinned by its top-left corner.</summary>
    public static SceneObject TopBand(this SceneObject obj, float fromTop, float height, float left, float right) =>
        obj.Anchored(Anchor.TopStretch, Anchor.TopLeft.Midpoint, new Vector2(-(left + right), height), new Vector2(left, -fromTop));

    /// <summary>A band across the parent's width, its bottom edge <paramref name="fromBottom"/> above the parent's bottom.</summary>
    public static SceneObject BottomBand(this SceneObject obj, float fromBottom, float height, float sideMargin = 0) =>
        obj.Anchored(Anchor.BottomStretch, Anchor.BottomCentre.Midpoint, new Vector2(-2 * sideMargin, height), new Vector2(0, fromBottom));

    /// <summary>Height only: for children of a vertical layout group, which sets their width and position.</summary>
    public static SceneObject Height(this SceneObject obj, float height)
    {
        obj.Rect().SizeDelta = new Vector2(0, height);
        return obj;
    }
}
