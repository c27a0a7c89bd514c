using System.Numerics;
using Engine.Desktop.Native;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Turns what the window system reported since the last frame into the player's input events: every
/// button press and release, key press, repeat and release, and wheel step, in order, each at the
/// pointer position it came with. Where the window library's callbacks cannot be reached, raylib's
/// state is sampled once a frame instead (a press and release in one poll are then lost).
/// </summary>
internal sealed class InputPump
{
    // The window library's key codes are raylib's. One line per key the player knows.
    private static readonly Dictionary<int, (Key Key, bool Repeats)> Keys = new()
    {
        [(int)KeyboardKey.Escape] = (Key.Escape, false),
        [(int)KeyboardKey.Enter] = (Key.Enter, false),
        [(int)KeyboardKey.KpEnter] = (Key.Enter, false),
        [(int)KeyboardKey.Space] = (Key.Space, false),
        [(int)KeyboardKey.Tab] = (Key.Tab, true),
        [(int)KeyboardKey.Up] = (Key.Up, true),
        [(int)KeyboardKey.Down] = (Key.Down, true),
        [(int)KeyboardKey.Left] = (Key.Left, true),
        [(int)KeyboardKey.Right] = (Key.Right, true),
        [(int)KeyboardKey.PageUp] = (Key.PageUp, true),
        [(int)KeyboardKey.PageDown] = (Key.PageDown, true),
        [(int)KeyboardKey.Home] = (Key.Home, false),
        [(int)KeyboardKey.End] = (Key.End, false),
    };

    private readonly List<WindowEvent> events = [];
    private readonly bool evented = GlfwInput.Attach();
    private Vector2? lastPointer;

    /// <summary>True when every event arrives on its own; false when input is sampled once a frame.</summary>
    public bool IsEvented => evented;

    /// <summary>Queues the events since the last frame; true when there were any.</summary>
    public bool Collect(InputQueue queue, WindowPixels pixels) => evented ? CollectEvents(queue, pixels) : Sample(queue, pixels);

    private bool CollectEvents(InputQueue queue, WindowPixels pixels)
    {
        events.Clear();
        GlfwInput.Drain(events);
        var any = false;
        foreach (var e in events)
        {
            var position = pixels.FromScreen(e.Pointer);
            switch (e.Kind)
            {
                case WindowEventKind.Move:
                    any |= MoveTo(queue, position);
                    break;
                case WindowEventKind.ButtonDown or WindowEventKind.ButtonUp when e.Code == (int)MouseButton.Left:
                    // The pointer may have moved since the last recorded move; the press is where the pointer is.
                    MoveTo(queue, position);
                    queue.Enqueue(new PointerEvent(e.Kind == WindowEventKind.ButtonDown ? PointerEventKind.Down : PointerEventKind.Up, position));
                    any = true;
                    break;
                case WindowEventKind.Wheel:
                    queue.Enqueue(new PointerEvent(PointerEventKind.Wheel, position, e.Wheel));
                    any = true;
                    break;
                case WindowEventKind.KeyDown or WindowEventKind.KeyRepeat or WindowEventKind.KeyUp when Keys.TryGetValue(e.Code, out var key):
                    if (e.Kind == WindowEventKind.KeyRepeat && !key.Repeats) break;
                    queue.Enqueue(new KeyEvent(key.Key, e.Kind != WindowEventKind.KeyUp, e.Shift));
                    any = true;
                    break;
            }
        }
        return any;
    }

    private bool MoveTo(InputQueue queue, Vector2 position)
    {
        if (lastPointer == position) return false;
        // The first reading only sets where the pointer is; it is no movement.
        var moved = lastPointer is not null;
        if (moved) queue.Enqueue(new PointerEvent(PointerEventKind.Move, position));
        lastPointer = position;
        return moved;
    }

    private bool Sample(InputQueue queue, WindowPixels pixels)
    {
        var position = pixels.FromScreen(Raylib.GetMousePosition());
        var any = MoveTo(queue, position);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            queue.Enqueue(new PointerEvent(PointerEventKind.Down, position));
            any = true;
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            queue.Enqueue(new PointerEvent(PointerEventKind.Up, position));
            any = true;
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            queue.Enqueue(new PointerEvent(PointerEventKind.Wheel, position, wheel));
            any = true;
        }
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var (code, (key, repeats)) in Keys)
        {
            var raylibKey = (KeyboardKey)code;
            if (Raylib.IsKeyPressed(raylibKey) || (repeats && Raylib.IsKeyPressedRepeat(raylibKey)))
            {
                queue.Enqueue(new KeyEvent(key, Pressed: true, shift));
                any = true;
            }
            if (Raylib.IsKeyReleased(raylibKey))
            {
                queue.Enqueue(new KeyEvent(key, Pressed: false, shift));
                any = true;
            }
        }
        return any;
    }
}
