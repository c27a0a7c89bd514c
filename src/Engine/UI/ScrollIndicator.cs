using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The slim thumb along the right edge of a <see cref="ScrollView"/> whose content does not fit: its
/// length is the part of the content in view, its place how far the view is scrolled. It shows while
/// the view scrolls, moves or is hovered, stays a moment, then fades. Its strip takes presses, and
/// dragging the thumb scrolls the view (a press beside the thumb brings the thumb under the pointer first).
/// </summary>
public sealed class ScrollIndicator : Graphic
{
    /// <summary>Canvas units of the viewport's right edge that take presses for the thumb.</summary>
    public const float StripWidth = 48f;

    public float ThumbWidth { get; set; } = 12f;

    /// <summary>Room between the thumb and the viewport's right, top and bottom edges.</summary>
    public float ThumbMargin { get; set; } = 14f;

    public float MinThumbLength { get; set; } = 90f;

    /// <summary>How long the thumb stays at full strength after the view last moved.</summary>
    public float HoldSeconds { get; set; } = 1f;

    public float FadeSeconds { get; set; } = 0.4f;

    private float hold;
    private float grab = float.NaN;

    /// <summary>The view this indicator shows.</summary>
    public ScrollView? View { get; private set; }

    /// <summary>How strongly the thumb is drawn now: 1 while the view moves, down to 0 as it fades.</summary>
    public float Opacity { get; private set; }

    public bool IsDragging => !float.IsNaN(grab);

    /// <summary>True while the thumb fades out (frames are needed to show it).</summary>
    internal bool IsFading => Opacity > 0 && hold <= 0 && !IsDragging;

    /// <summary>Real seconds until a thumb held at full strength begins to fade; infinity when none is held.</summary>
    internal float SecondsUntilFade => Opacity > 0 && hold > 0 && !IsDragging ? hold : float.PositiveInfinity;

    /// <summary>A new indicator object as the last child of the view's object, along its right edge.</summary>
    internal static ScrollIndicator CreateFor(ScrollView view)
    {
        var obj = Ui.CreateObject("scrollIndicator", view.SceneObject)
            .Anchored(Anchor.RightStretch, Anchor.MiddleRight.Midpoint, new Vector2(StripWidth, 0), Vector2.Zero);
        var indicator = obj.AddComponent<ScrollIndicator>();
        indicator.Color = new Color(0.92f, 0.93f, 0.97f, 0.6f);
        indicator.View = view;
        return indicator;
    }

    /// <summary>Shows the thumb at full strength and starts its hold again.</summary>
    internal void Reveal()
    {
        hold = HoldSeconds;
        Opacity = 1;
    }

    internal void Advance(float dt)
    {
        if (dt <= 0 || !float.IsFinite(dt)) return;
        if (IsDragging)
        {
            Reveal();
            return;
        }
        if (hold > 0)
        {
            hold -= dt;
            return;
        }
        Opacity = FadeSeconds > 0 ? Math.Max(0, Opacity - dt / FadeSeconds) : 0;
    }

    /// <summary>A press at this window pixel takes hold of the thumb.</summary>
    internal void BeginDrag(Vector2 windowPoint)
    {
        if (!TryThumb(out var thumb, out _, out _) || !TryLocal(windowPoint, out var local)) return;
        var onThumb = local.Y >= thumb.YMin && local.Y <= thumb.YMax;
        grab = onThumb ? thumb.YMax - local.Y : thumb.Height / 2;
        Reveal();
        if (!onThumb) DragTo(windowPoint);
    }

    /// <summary>Moves the thumb (and so the view) with the pointer, held where it was taken.</summary>
    internal void DragTo(Vector2 windowPoint)
    {
        if (!IsDragging || View is not { IsLive: true } view) return;
        if (!TryThumb(out _, out var track, out var travel) || travel <= 0 || !TryLocal(windowPoint, out var local)) return;
        if (!view.TryMeasure(out _, out var max)) return;
        var thumbTop = local.Y + grab;
        view.VerticalOffset = Math.Clamp((track.YMax - thumbTop) / travel, 0f, 1f) * max;
    }

    internal void EndDrag() => grab = float.NaN;

    protected internal override void Paint(UiPainter painter, Color color)
    {
        if (Opacity <= 0 || !TryThumb(out var thumb, out _, out _)) return;
        var scale = Math.Max(0, thumb.Width / 2) / UiShapeTextures.Radius;
        NineSlice.Paint(painter, thumb, color.WithAlpha(color.A * Opacity), UiShapeTextures.RoundedBox, Edges.All(UiShapeTextures.Border), scale);
    }

    /// <summary>The thumb in local space, the track it moves along and how far it can travel; false when the content fits.</summary>
    private bool TryThumb(out UiRect thumb, out UiRect track, out float travel)
    {
        thumb = track = default;
        travel = 0;
        if (View is not { IsLive: true } view || !view.TryMeasure(out var offset, out var max) || max <= 0) return false;
        if (RectTransform is not { } rect || view.Content is not { IsLive: true } content) return false;
        var strip = rect.Rect.Normalized();
        track = new UiRect(strip.XMax - ThumbMargin - ThumbWidth, strip.Y + ThumbMargin, ThumbWidth, Math.Max(0, strip.Height - 2 * ThumbMargin));
        var contentHeight = content.CanvasRect.Height;
        if (track.Height <= 0 || !(contentHeight > 0)) return false;
        var length = Math.Clamp(track.Height * (contentHeight - max) / contentHeight, Math.Min(MinThumbLength, track.Height), track.Height);
        travel = track.Height - length;
        var top = track.YMax - travel * Math.Clamp(offset / max, 0f, 1f);
        thumb = track with { Y = top - length, Height = length };
        return true;
    }

    private bool TryLocal(Vector2 windowPoint, out Vector2 local)
    {
        local = default;
        return RectTransform is { } rect && rect.ScreenToLocal(windowPoint, out local);
    }
}
