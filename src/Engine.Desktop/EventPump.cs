using System.Numerics;
using Engine.Input;
using SDL;

namespace Engine.Desktop;

/// <summary>What the window itself went through since the last frame, besides input.</summary>
[Flags]
internal enum WindowChanges
{
    None = 0,
    /// <summary>A press, a release or a key reached the player.</summary>
    Input = 1,
    /// <summary>The window's size, pixel density or display changed: measure it again.</summary>
    Size = 2,
    /// <summary>What was on screen may be gone (exposed, restored, shown): draw again even if nothing changed.</summary>
    Redraw = 4,
    /// <summary>The window gained or lost the keyboard focus.</summary>
    Focus = 8,
    /// <summary>The user closed the window.</summary>
    Close = 16,
    /// <summary>Another thread woke the window.</summary>
    Woken = 32,
    /// <summary>The graphics device was reset: every texture must be uploaded again.</summary>
    TexturesLost = 64,
    /// <summary>The pointer moved or the wheel turned: worth a frame only where it changes the picture (hover, a drag, a scroll).</summary>
    Pointer = 128,
}

/// <summary>
/// Drains the window system's event queue and turns it into the player's input events: every button
/// press and release, key press, repeat and release, and wheel step, in the order they came,
/// however many arrive in a frame, each at the pointer position it came with.
/// </summary>
internal sealed unsafe class EventPump(EventWait wait)
{
    // One line per key the player knows; keys that scroll or move the ring repeat while held.
    private static readonly Dictionary<SDL_Keycode, (Key Key, bool Repeats)> Keys = new()
    {
        [SDL_Keycode.SDLK_ESCAPE] = (Key.Escape, false),
        [SDL_Keycode.SDLK_RETURN] = (Key.Enter, false),
        [SDL_Keycode.SDLK_RETURN2] = (Key.Enter, false),
        [SDL_Keycode.SDLK_KP_ENTER] = (Key.Enter, false),
        [SDL_Keycode.SDLK_SPACE] = (Key.Space, false),
        [SDL_Keycode.SDLK_TAB] = (Key.Tab, true),
        [SDL_Keycode.SDLK_UP] = (Key.Up, true),
        [SDL_Keycode.SDLK_DOWN] = (Key.Down, true),
        [SDL_Keycode.SDLK_LEFT] = (Key.Left, true),
        [SDL_Keycode.SDLK_RIGHT] = (Key.Right, true),
        [SDL_Keycode.SDLK_PAGEUP] = (Key.PageUp, true),
        [SDL_Keycode.SDLK_PAGEDOWN] = (Key.PageDown, true),
        [SDL_Keycode.SDLK_HOME] = (Key.Home, false),
        [SDL_Keycode.SDLK_END] = (Key.End, false),
    };

    private Vector2? lastPointer;

    /// <summary>Queues the input that came since the last frame and says what else happened to the window.</summary>
    public WindowChanges Drain(InputQueue queue, WindowPixels pixels)
    {
        var changes = WindowChanges.None;
        SDL_Event e;
        while (SDL3.SDL_PollEvent(&e))
        {
            if (wait.IsWake(e))
            {
                changes |= WindowChanges.Woken;
                continue;
            }
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    if (MoveTo(queue, pixels.FromWindow(e.motion.x, e.motion.y))) changes |= WindowChanges.Pointer;
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.button == SDL3.SDL_BUTTON_LEFT:
                {
                    // The pointer may have moved since the last motion event; the press is where it happened.
                    var at = pixels.FromWindow(e.button.x, e.button.y);
                    MoveTo(queue, at);
                    queue.Enqueue(new PointerEvent(e.button.down ? PointerEventKind.Down : PointerEventKind.Up, at));
                    changes |= WindowChanges.Input;
                    break;
                }
                case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                {
                    var steps = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y;
                    if (steps == 0) break;
                    queue.Enqueue(new PointerEvent(PointerEventKind.Wheel, pixels.FromWindow(e.wheel.mouse_x, e.wheel.mouse_y), steps));
                    changes |= WindowChanges.Pointer;
                    break;
                }
                case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP when Keys.TryGetValue(e.key.key, out var key):
                    if (e.key.repeat && !key.Repeats) break;
                    var shift = (e.key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0;
                    queue.Enqueue(new KeyEvent(key.Key, e.key.down, shift));
                    changes |= WindowChanges.Input;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_RESIZED
                    or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                    changes |= WindowChanges.Size | WindowChanges.Redraw;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_RESTORED
                    or SDL_EventType.SDL_EVENT_WINDOW_SHOWN or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED
                    or SDL_EventType.SDL_EVENT_RENDER_TARGETS_RESET:
                    changes |= WindowChanges.Redraw;
                    break;
                case SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET or SDL_EventType.SDL_EVENT_RENDER_DEVICE_LOST:
                    changes |= WindowChanges.TexturesLost | WindowChanges.Redraw;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    changes |= WindowChanges.Focus | WindowChanges.Redraw;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED or SDL_EventType.SDL_EVENT_QUIT:
                    changes |= WindowChanges.Close;
                    break;
            }
        }
        return changes;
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
}
