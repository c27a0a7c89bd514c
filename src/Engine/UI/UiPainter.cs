using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Turns a graphic's quads, given in its local space (y up, origin at the pivot), into window-pixel
/// quads on the draw list, with the clip rectangle of the scroll views around it.
/// </summary>
public sealed class UiPainter
{
    private DrawList list = null!;
    private RectFrame frame;
    private PixelRect? clip;
    private UiRect clipArea;
    private List<DrawQuad>? recording;

    /// <summary>Where the object being drawn lies and how it is clipped: all that maps its local quads to the window.</summary>
    internal (RectFrame Frame, PixelRect? Clip, UiRect ClipArea) Placement => (frame, clip, clipArea);

    /// <summary>The local rect of the object being drawn.</summary>
    public UiRect Rect => frame.Rect;

    /// <summary>Window pixels per local unit along each axis (for crisp text and borders).</summary>
    public Vector2 ScreenScale => frame.Scale * frame.Mapping.Scale;

    internal void Begin(DrawList target, in RectFrame objectFrame, bool clipped, UiRect clipRect)
    {
        list = target;
        frame = objectFrame;
        clipArea = clipRect;
        clip = clipped ? ToPixels(clipRect) : null;
    }

    /// <summary>
    /// False when the local rect lies wholly outside the scroll views' clip around it, where none
    /// of it would be drawn: a picture there need not be painted yet.
    /// </summary>
    public bool Shows(UiRect local)
    {
        if (clip is null) return true;
        var tl = frame.ToScreen(new Vector2(local.XMin, local.YMax));
        var tr = frame.ToScreen(new Vector2(local.XMax, local.YMax));
        var br = frame.ToScreen(new Vector2(local.XMax, local.YMin));
        var bl = frame.ToScreen(new Vector2(local.XMin, local.YMin));
        return AllFinite(tl, tr, br, bl) && clipArea.Overlaps(Bounds(tl, tr, br, bl));
    }

    /// <summary>An axis-aligned local rect; uvTopLeft / uvBottomRight follow the texture's rows (v = 0 at the top).</summary>
    public void AddRect(UiRect local, Color color, Texture? texture, Vector2 uvTopLeft, Vector2 uvBottomRight)
    {
        AddQuad(texture,
            new Vector2(local.XMin, local.YMax), new Vector2(local.XMax, local.YMax),
            new Vector2(local.XMax, local.YMin), new Vector2(local.XMin, local.YMin),
            uvTopLeft, new Vector2(uvBottomRight.X, uvTopLeft.Y), uvBottomRight, new Vector2(uvTopLeft.X, uvBottomRight.Y),
            color, color, color, color);
    }

    public void AddRect(UiRect local, Color color) => AddRect(local, color, null, Vector2.Zero, Vector2.One);

    /// <summary>A quad from four local corners (as seen on screen: top-left, top-right, bottom-right, bottom-left).</summary>
    public void AddQuad(Texture? texture,
        Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft,
        Vector2 uvTopLeft, Vector2 uvTopRight, Vector2 uvBottomRight, Vector2 uvBottomLeft,
        Color colorTopLeft, Color colorTopRight, Color colorBottomRight, Color colorBottomLeft)
    {
        if (colorTopLeft.A <= 0 && colorTopRight.A <= 0 && colorBottomRight.A <= 0 && colorBottomLeft.A <= 0) return;
        var tl = frame.ToScreen(topLeft);
        var tr = frame.ToScreen(topRight);
        var br = frame.ToScreen(bottomRight);
        var bl = frame.ToScreen(bottomLeft);
        if (!AllFinite(tl, tr, br, bl)) return;
        if (clip is not null && !clipArea.Overlaps(Bounds(tl, tr, br, bl))) return;
        var quad = new DrawQuad(texture,
            new DrawVertex(tl, uvTopLeft, colorTopLeft),
            new DrawVertex(tr, uvTopRight, colorTopRight),
            new DrawVertex(br, uvBottomRight, colorBottomRight),
            new DrawVertex(bl, uvBottomLeft, colorBottomLeft),
            clip);
        list.Add(quad);
        recording?.Add(quad);
    }

    /// <summary>Keeps a copy of every quad added from now on in <paramref name="target"/> (cleared first), until <see cref="StopRecording"/>.</summary>
    internal void Record(List<DrawQuad> target)
    {
        target.Clear();
        recording = target;
    }

    internal void StopRecording() => recording = null;

    /// <summary>Adds quads recorded earlier under the same placement as they were.</summary>
    internal void AddRecorded(List<DrawQuad> quads) => list.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(quads));

    private static UiRect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        UiRect.FromCorners(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));

    private static bool AllFinite(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        float.IsFinite(a.X + a.Y + b.X + b.Y + c.X + c.Y + d.X + d.Y);

    internal static PixelRect ToPixels(UiRect window)
    {
        var r = window.Normalized();
        var x = (int)MathF.Floor(Math.Clamp(r.X, -1e8f, 1e8f));
        var y = (int)MathF.Floor(Math.Clamp(r.Y, -1e8f, 1e8f));
        var right = (int)MathF.Ceiling(Math.Clamp(r.XMax, -1e8f, 1e8f));
        var bottom = (int)MathF.Ceiling(Math.Clamp(r.YMax, -1e8f, 1e8f));
        return new PixelRect(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}
