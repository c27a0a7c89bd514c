using Engine.Platform;
using SDL;

namespace Engine.Desktop;

/// <summary>The mouse pointer over the window: the system's arrow, or its hand over something that takes a click.</summary>
internal sealed unsafe class WindowCursor : IDisposable
{
    private SDL_Cursor* hand;
    private CursorShape shown;

    public void Show(CursorShape wanted)
    {
        if (wanted == shown) return;
        shown = wanted;
        if (wanted == CursorShape.Hand)
        {
            if (hand == null) hand = SDL3.SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
            if (hand != null) SDL3.SDL_SetCursor(hand);
            return;
        }
        SDL3.SDL_SetCursor(SDL3.SDL_GetDefaultCursor());
    }

    public void Dispose()
    {
        if (hand != null) SDL3.SDL_DestroyCursor(hand);
        hand = null;
    }
}
