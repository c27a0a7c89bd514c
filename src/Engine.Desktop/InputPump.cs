using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Turns raylib's mouse and keyboard state of this frame into the player's input events.</summary>
internal sealed class InputPump
{
    private static readonly (KeyboardKey Raylib, Key Key, bool Repeats)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Tab, Key.Tab, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.PageUp, Key.PageUp, true),
        (KeyboardKey.PageDown, Key.PageDown, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
    ];

    private Vector2? lastPointer;

    /// <summary>Queues this frame's events; true when there were any.</summary>
    public bool Collect(InputQueue queue, WindowPixels pixels)
    {
        var any = false;
        var position = pixels.FromScreen(Raylib.GetMousePosition());
        if (lastPointer != position)
        {
            // The first reading only sets where the pointer is; it is no movement.
            if (lastPointer is not null)
            {
                queue.Enqueue(new PointerEvent(PointerEventKind.Move, position));
                any = true;
            }
            lastPointer = position;
        }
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
        foreach (var (raylibKey, key, repeats) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey) || (repeats && Raylib.IsKeyPressedRepeat(raylibKey)))
            {
                queue.Enqueue(new KeyEvent(key, Pressed: true, shift));
                any = true;
            }
            if (Raylib.IsKeyReleased(raylibKey))
            {
                queue.Enqueue(new KeyEvent(key, Pressed: false));
                any = true;
            }
        }
        return any;
    }
}
