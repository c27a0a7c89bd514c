using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A vertical scroll area. Its own rect is the viewport: <see cref="Content"/> (usually a child anchored
/// to the top) is moved up and down inside it, kept between its top edge at the viewport's top and its
/// bottom edge at the viewport's bottom, and its drawing is clipped to the viewport. The wheel scrolls
/// <see cref="WheelStep"/> canvas units per notch; a drag moves the content and, when let go, it glides
/// on and slows down. Up, Down, Page Up, Page Down, Home and End scroll it too (<see cref="ScrollWithKey"/>).
/// While the content is taller than the viewport, a <see cref="ScrollIndicator"/> along the right edge
/// (a child made the first time) shows where the view is, whenever it scrolls or moves.
/// </summary>
public sealed class ScrollView : Component
{
    private const float StopSpeed = 5f;

    /// <summary>The part of the viewport's height that Page Up and Page Down scroll: a line or two stays in view.</summary>
    private const float PageFraction = 0.9f;

    /// <summary>Canvas units kept between a control brought into view and the viewport's edge.</summary>
    private const float RevealMargin = 24f;

    private float velocity;
    private float dragThisFrame;
    private UiRect shownViewport;
    private float shownContentHeight = float.NaN;

    public RectTransform? Content { get; set; }

    public float WheelStep { get; set; } = 120f;

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The part of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool IsDragging { get; private set; }

    /// <summary>The scroll indicator, made the first time the content does not fit.</summary>
    public ScrollIndicator? Indicator { get; private set; }

    /// <summary>True while the content glides after a drag.</summary>
    public bool IsGliding => velocity != 0;

    /// <summary>Canvas units the content is scrolled down from its top position.</summary>
    public float VerticalOffset
    {
        get => TryMeasure(out var offset, out _) ? offset : 0;
        set => SetOffset(value);
    }

    /// <summary>How far the content can scroll, in canvas units (0 when it fits the viewport).</summary>
    public float MaxVerticalOffset => TryMeasure(out _, out var max) ? max : 0;

    /// <summary>1 at the top, 0 at the bottom; 1 while the content fits the viewport.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryMeasure(out var offset, out var max) || max <= 0) return 1f;
            return Math.Clamp(1f - offset / max, 0f, 1f);
        }
        set
        {
            if (!TryMeasure(out _, out var max)) return;
            SetOffset((1f - Finite.Clamp01(value)) * max);
        }
    }

    public void ScrollToTop()
    {
        velocity = 0;
        SetOffset(0);
    }

    /// <summary>Scrolls the content down (towards its end) by canvas units; negative goes back up.</summary>
    public void ScrollBy(float canvasUnits)
    {
        if (!float.IsFinite(canvasUnits) || !TryMeasure(out var offset, out _)) return;
        SetOffset(offset + canvasUnits);
    }

    /// <summary>
    /// Scrolls for a key: Up and Down by a wheel step, Page Up and Page Down by most of the viewport,
    /// Home and End to the top and the end. False for any other key.
    /// </summary>
    public bool ScrollWithKey(Key key)
    {
        var page = GetComponent<RectTransform>() is { } viewport ? viewport.CanvasRect.Height * PageFraction : 0;
        switch (key)
        {
            case Key.Up: ScrollBy(-WheelStep); break;
            case Key.Down: ScrollBy(WheelStep); break;
            case Key.PageUp: ScrollBy(-page); break;
            case Key.PageDown: ScrollBy(page); break;
            case Key.Home: SetOffset(0); break;
            case Key.End: SetOffset(float.MaxValue); break;
            default: return false;
        }
        velocity = 0;
        return true;
    }

    /// <summary>Scrolls just enough for <paramref name="target"/> (inside the content) to lie within the viewport.</summary>
    internal void Reveal(RectTransform target)
    {
        if (!TryMeasure(out var offset, out _) || GetComponent<RectTransform>() is not { } viewport) return;
        var view = viewport.CanvasRect;
        var wanted = target.CanvasRect.Normalized();
        if (wanted.YMax > view.YMax) SetOffset(offset - (wanted.YMax - view.YMax) - RevealMargin);
        else if (wanted.YMin < view.YMin) SetOffset(offset + (view.YMin - wanted.YMin) + RevealMargin);
    }

    /// <summary>One wheel event: a positive delta (wheel turned away from the user) goes towards the top.</summary>
    internal void Wheel(float notches)
    {
        velocity = 0;
        ScrollBy(-notches * WheelStep);
    }

    internal void BeginDrag()
    {
        IsDragging = true;
        velocity = 0;
        dragThisFrame = 0;
    }

    /// <summary>The pointer moved up by this many canvas units while dragging.</summary>
    internal void DragBy(float canvasUnitsUp)
    {
        if (!IsDragging || !float.IsFinite(canvasUnitsUp)) return;
        dragThisFrame += canvasUnitsUp;
        ScrollBy(canvasUnitsUp);
    }

    internal void EndDrag()
    {
        IsDragging = false;
        if (!Inertia) velocity = 0;
    }

    /// <summary>Late-frame work: the glide and keeping the content in range.</summary>
    internal void Advance(float dt)
    {
        if (IsDragging)
        {
            // The glide speed follows the recent drag speed, smoothed over a few frames.
            if (dt > 0) velocity = 0.5f * velocity + 0.5f * (dragThisFrame / dt);
            dragThisFrame = 0;
        }
        else if (velocity != 0 && dt > 0)
        {
            var before = VerticalOffset;
            ScrollBy(velocity * dt);
            var decay = MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            velocity *= decay;
            // Stop when slow or when an end of the content was reached.
            if (MathF.Abs(velocity) < StopSpeed || MathF.Abs(VerticalOffset - before) < 1e-4f) velocity = 0;
        }
        if (!float.IsFinite(velocity)) velocity = 0;
        if (TryMeasure(out var offset, out var max) && (offset < 0 || offset > max)) SetOffset(offset);
        UpdateIndicator(dt, max);
    }

    /// <summary>The indicator appears when the view scrolls, moves or changes size, and fades a moment later.</summary>
    private void UpdateIndicator(float dt, float max)
    {
        if (Indicator is null)
        {
            if (max <= 0 || Content is null) return;
            Indicator = ScrollIndicator.CreateFor(this);
        }
        if (!Indicator.IsLive) return;
        Indicator.TakesTaps = max > 0;
        var viewport = GetComponent<RectTransform>()!.ScreenRect;
        var contentHeight = Content is { IsLive: true } content ? content.CanvasRect.Height : 0;
        if (viewport != shownViewport || contentHeight != shownContentHeight)
        {
            shownViewport = viewport;
            shownContentHeight = contentHeight;
            if (max > 0) Indicator.Reveal();
        }
        Indicator.Advance(dt);
    }

    /// <summary>How far the content is scrolled down and how far it can be, in canvas units.</summary>
    internal bool TryMeasure(out float offset, out float max)
    {
        offset = max = 0;
        if (Content is not { IsLive: true } content || GetComponent<RectTransform>() is not { } viewport) return false;
        var view = viewport.CanvasRect;
        var area = content.CanvasRect;
        offset = area.YMax - view.YMax;
        max = Math.Max(0, area.Height - view.Height);
        return float.IsFinite(offset) && float.IsFinite(max);
    }

    private void SetOffset(float target)
    {
        if (!TryMeasure(out var offset, out var max) || !float.IsFinite(target)) return;
        var delta = Math.Clamp(target, 0, max) - offset;
        if (delta == 0) return;
        // Canvas units become the content's anchored units through the scales above it.
        var content = Content!;
        var parentScale = content.ParentRect?.Frame().Scale.Y ?? 1f;
        if (parentScale == 0) return;
        content.AnchoredPosition += new Vector2(0, delta / parentScale);
        Indicator?.Reveal();
    }
}
