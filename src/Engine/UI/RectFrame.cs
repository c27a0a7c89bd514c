using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a rect transform's local space lies on the canvas: canvas point = Origin + local point × Scale.
/// Origin is the canvas position of the pivot; Rect is the local rectangle around the pivot.
/// </summary>
internal readonly record struct RectFrame(Vector2 Origin, Vector2 Scale, UiRect Rect, CanvasMapping Mapping)
{
    public Vector2 ToCanvas(Vector2 local) => Origin + local * Scale;

    public UiRect CanvasRect => UiRect.FromCorners(ToCanvas(Rect.Min), ToCanvas(Rect.Max));

    public UiRect ScreenRect => Mapping.ToScreen(CanvasRect);

    public Vector2 ToScreen(Vector2 local) => Mapping.ToScreen(ToCanvas(local));

    public bool TryToLocal(Vector2 window, out Vector2 local)
    {
        local = Vector2.Zero;
        if (Mapping.Scale <= 0 || Scale.X == 0 || Scale.Y == 0) return false;
        local = (Mapping.ToCanvas(window) - Origin) / Scale;
        return true;
    }

    /// <summary>The frame of the whole canvas, as the parent of its top-level rects.</summary>
    public static RectFrame CanvasRoot(CanvasMapping mapping) =>
        new(Vector2.Zero, Vector2.One, new UiRect(0, 0, mapping.ReferenceWidth, mapping.ReferenceHeight), mapping);
}
