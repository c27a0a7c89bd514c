using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle. The anchors are fractions of the
/// parent rect; between them, grown by <see cref="SizeDelta"/>, lies this rect. <see cref="AnchoredPosition"/>
/// moves the pivot away from the anchor reference point (the point between the anchors weighted by the
/// pivot). Local space has its origin at the pivot, y up, in canvas units before <see cref="LocalScale"/>.
/// A parent object without a rect transform is looked through; a tree without one, or the object that
/// carries the <see cref="Canvas"/>, fills the whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector3 localScale = Vector3.One;
    private float localZ;

    private RectFrame cachedFrame;
    private int cachedVersion = -1;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, Finite.Or(value, anchorMin)); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, Finite.Or(value, anchorMax)); }
    /// <summary>Both anchors at once, as a named place such as <see cref="Anchor.TopCentre"/>.</summary>
    public Anchor Anchors
    {
        get => new(anchorMin, anchorMax);
        set
        {
            AnchorMin = value.Min;
            AnchorMax = value.Max;
        }
    }

    public Vector2 Pivot { get => pivot; set => Set(ref pivot, Finite.Or(value, pivot)); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, Finite.Or(value, anchoredPosition)); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, Finite.Or(value, sizeDelta)); }
    public Vector3 LocalScale { get => localScale; set => Set(ref localScale, Finite.Or(value, localScale)); }

    /// <summary>The pivot's position in the parent's local space (relative to the parent's pivot).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Place(ParentFrame().Rect, out var position, out _);
            return new Vector3(position, localZ);
        }
        set
        {
            var v = Finite.Or(value, new Vector3(LocalPosition.AsVector2(), localZ));
            AnchoredPosition = v.AsVector2() - AnchorReferencePoint(ParentFrame().Rect);
            localZ = v.Z;
        }
    }

    /// <summary>The local rectangle: its minimum corner relative to the own pivot, and its size.</summary>
    public UiRect Rect => Frame().Rect;

    public Vector2 Size
    {
        get => Rect.Size;
        set => SetSize(value.X, value.Y);
    }

    /// <summary>The rectangle in canvas units, after the scales of all ancestors.</summary>
    public UiRect CanvasRect => Frame().CanvasRect;

    /// <summary>The rectangle in window pixels (X, Y the top-left corner).</summary>
    public UiRect ScreenRect => Frame().ScreenRect;

    /// <summary>Window pixels per local unit along each axis.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            var frame = Frame();
            return frame.Scale * frame.Mapping.Scale;
        }
    }

    /// <summary>Gives the rect this size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        if (!float.IsFinite(size)) return;
        var parent = ParentFrame().Rect;
        var next = sizeDelta;
        if (axis == RectAxis.Horizontal) next.X = size - (anchorMax.X - anchorMin.X) * parent.Width;
        else next.Y = size - (anchorMax.Y - anchorMin.Y) * parent.Height;
        Set(ref sizeDelta, next);
    }

    public void SetSize(float width, float height)
    {
        SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }

    /// <summary>The local point under a window pixel; false when the window or a scale on the way is zero.</summary>
    public bool ScreenToLocal(Vector2 windowPoint, out Vector2 local) => Frame().TryToLocal(windowPoint, out local);

    public Vector2 LocalToScreen(Vector2 local) => Frame().ToScreen(local);

    /// <summary>True when the window pixel lies inside this rect.</summary>
    public bool ContainsScreenPoint(Vector2 windowPoint) => ScreenRect.Contains(windowPoint);

    /// <summary>The nearest ancestor's rect transform, looking through objects that have none.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var p = SceneObject.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<RectTransform>() is { } rt) return rt;
            return null;
        }
    }

    /// <summary>Where this rect lies on the canvas, computed from the root down.</summary>
    internal RectFrame Frame()
    {
        var version = Player.RectVersion.Current;
        if (cachedVersion == version) return cachedFrame;
        var frame = GetComponent<Canvas>() is { } canvas ? CanvasFrame(canvas.Mapping) : ChildFrame(ParentFrame());
        cachedFrame = frame;
        cachedVersion = version;
        return frame;
    }

    /// <summary>This rect's frame given its parent's: the step the UI tree walk repeats for every object.</summary>
    internal RectFrame ChildFrame(in RectFrame parent)
    {
        if (GetComponent<Canvas>() is not null) return CanvasFrame(parent.Mapping);
        Place(parent.Rect, out var position, out var rect);
        return new RectFrame(parent.ToCanvas(position), parent.Scale * localScale.AsVector2(), rect, parent.Mapping);
    }

    private RectFrame ParentFrame()
    {
        var parent = ParentRect;
        return parent is not null ? parent.Frame() : RectFrame.CanvasRoot(FindMapping());
    }

    // The canvas object's own rect is the whole canvas, whatever its anchors say.
    private RectFrame CanvasFrame(CanvasMapping mapping)
    {
        var size = new Vector2(mapping.ReferenceWidth, mapping.ReferenceHeight);
        return new RectFrame(pivot * size, Vector2.One, new UiRect(-pivot * size, size), mapping);
    }

    private CanvasMapping FindMapping()
    {
        var canvas = SceneObject.Root.GetComponent<Canvas>();
        return canvas?.Mapping ?? CanvasMapping.For(Player.Screen, Canvas.DefaultWidth, Canvas.DefaultHeight);
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        RectsChanged();
    }

    private Vector2 AnchorReferencePoint(UiRect parent)
    {
        var low = parent.Min + anchorMin * parent.Size;
        var high = parent.Min + anchorMax * parent.Size;
        return low + (high - low) * pivot;
    }

    private void Place(UiRect parent, out Vector2 position, out UiRect rect)
    {
        var low = parent.Min + anchorMin * parent.Size;
        var high = parent.Min + anchorMax * parent.Size;
        var size = high - low + sizeDelta;
        position = low + (high - low) * pivot + anchoredPosition;
        rect = new UiRect(-pivot * size, size);
    }
}
