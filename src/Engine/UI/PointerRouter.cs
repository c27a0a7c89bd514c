using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// Turns pointer events into taps, hover and press states, wheel scrolling and drags. A tap is a press
/// and a release that hit the same receiver without a drag in between. A press on a scroll indicator
/// drags its thumb instead. Pressing or turning the wheel hides the keyboard focus ring.
/// </summary>
internal sealed class PointerRouter(UiSystem ui)
{
    /// <summary>How far (window pixels at 160 dpi) a press may travel before it becomes a drag.</summary>
    private const float DragThreshold = 10f;

    private bool pointerSeen;
    private Vector2 pointer;
    private bool pressed;
    private Vector2 pressPosition;
    private SceneObject? pressReceiver;
    private ScrollView? dragView;
    private bool dragging;
    private Button? hovered;
    private Button? held;
    private ScrollIndicator? thumb;

    public void Handle(in PointerEvent e)
    {
        var position = Finite.Or(e.Position, pointer);
        pointerSeen = true;
        switch (e.Kind)
        {
            case PointerEventKind.Down: Down(position); break;
            case PointerEventKind.Move: Move(position); break;
            case PointerEventKind.Up: Up(position); break;
            case PointerEventKind.Wheel:
                if (!float.IsFinite(e.WheelDelta) || e.WheelDelta == 0) break;
                ui.Focus.HideRing();
                ui.ScrollViewAt(position)?.Wheel(e.WheelDelta);
                break;
        }
        pointer = position;
    }

    /// <summary>Hover and press tints, the scroll indicator under the pointer and the cursor shape for where the pointer is now.</summary>
    public void RefreshHover(Player player)
    {
        if (!pointerSeen) return;
        var target = ui.TargetAt(pointer);
        var receiver = target is null ? null : TapTargets.Receiver(target);
        var button = TapTargets.ButtonOf(receiver);
        target?.GetComponent<ScrollIndicator>()?.Reveal();
        if (hovered != button)
        {
            if (hovered is not null) hovered.IsHovered = false;
            hovered = button;
        }
        if (hovered is not null) hovered.IsHovered = true;
        if (held is not null) held.IsPressed = pressed && !dragging && receiver == pressReceiver;
        var overLink = button is null && receiver?.GetComponent<Text>() is { } text && text.IsLinkAt(pointer);
        player.Cursor = button is not null || overLink ? CursorShape.Hand : CursorShape.Default;
    }

    private void Down(Vector2 position)
    {
        Release();
        ui.Focus.HideRing();
        pressed = true;
        pressPosition = position;
        if (ui.TargetAt(position)?.GetComponent<ScrollIndicator>() is { TakesTaps: true } indicator)
        {
            thumb = indicator;
            indicator.BeginDrag(position);
            return;
        }
        pressReceiver = ui.HitTest(position);
        held = TapTargets.ButtonOf(pressReceiver);
        if (held is not null) held.IsPressed = true;
        dragView = ui.ScrollViewAt(position);
        dragging = false;
    }

    private void Move(Vector2 position)
    {
        if (pressed && thumb is { IsLive: true }) thumb.DragTo(position);
        if (!pressed || dragView is not { IsLive: true } view) return;
        if (!dragging)
        {
            var threshold = DragThreshold * Math.Max(0.5f, ui.Player.Screen.Dpi / 160f);
            if (Vector2.Distance(position, pressPosition) < threshold) return;
            dragging = true;
            view.BeginDrag();
            if (held is not null) held.IsPressed = false;
            // The drag takes over from where the press was, so the content follows the pointer from the start.
            pointer = pressPosition;
        }
        var scale = ui.CanvasScaleAt(view);
        if (scale > 0) view.DragBy((pointer.Y - position.Y) / scale);
    }

    private void Up(Vector2 position)
    {
        if (!pressed) return;
        var receiver = dragging ? null : ui.HitTest(position);
        var target = pressReceiver;
        var wasDragging = dragging;
        Release();
        if (!wasDragging && target is not null && receiver == target && target.IsLive)
            TapTargets.Deliver(target, new TapData(position, pressPosition));
    }

    private void Release()
    {
        thumb?.EndDrag();
        thumb = null;
        if (dragging && dragView is { IsLive: true }) dragView.EndDrag();
        if (held is not null) held.IsPressed = false;
        held = null;
        pressed = false;
        dragging = false;
        dragView = null;
        pressReceiver = null;
    }
}
