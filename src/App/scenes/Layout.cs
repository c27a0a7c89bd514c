using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Ravelin.Scenes;

/// <summary>Places UI rectangles in canvas units: y up, distances measured from the parent's edges.</summary>
internal static class Layout
{
    /// <summary>Fills the parent, inset by the given distances from each edge.</summary>
    public static SceneObject Fill(this SceneObject obj, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rect = obj.Rect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        rect.AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return obj;
    }

    /// <summary>A band across the parent's width, its top edge <paramref name="fromTop"/> below the parent's top.</summary>
    public static SceneObject TopBand(this SceneObject obj, float fromTop, float height, float sideMargin = 0)
    {
        var rect = obj.Rect();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(-2 * sideMargin, height);
        rect.AnchoredPosition = new Vector2(0, -fromTop);
        return obj;
    }

    /// <summary>A top band with different left and right margins, pinned by its top-left corner.</summary>
    public static SceneObject TopBand(this SceneObject obj, float fromTop, float height, float left, float right)
    {
        var rect = obj.Rect();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(-(left + right), height);
        rect.AnchoredPosition = new Vector2(left, -fromTop);
        return obj;
    }

    /// <summary>A band across the parent's width, its bottom edge <paramref name="fromBottom"/> above the parent's bottom.</summary>
    public static SceneObject BottomBand(this SceneObject obj, float fromBottom, float height, float sideMargin = 0)
    {
        var rect = obj.Rect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(-2 * sideMargin, height);
        rect.AnchoredPosition = new Vector2(0, fromBottom);
        return obj;
    }

    /// <summary>A fixed-size rectangle whose pivot sits at the anchor point, moved by <paramref name="offset"/>.</summary>
    public static SceneObject At(this SceneObject obj, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var rect = obj.Rect();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return obj;
    }

    /// <summary>A fixed-size rectangle centred on the parent's centre, moved by <paramref name="offset"/>.</summary>
    public static SceneObject Centered(this SceneObject obj, Vector2 size, Vector2 offset = default) =>
        obj.At(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), offset, size);

    /// <summary>Height only: for children of a vertical layout group, which sets their width and position.</summary>
    public static SceneObject Height(this SceneObject obj, float height)
    {
        obj.Rect().SizeDelta = new Vector2(0, height);
        return obj;
    }
}
