using Engine.Diagnostics;
using Engine.Platform;
using Engine.Storage;
using SDL;

namespace Engine.Desktop;

/// <summary>
/// Puts the window where it was last left when that still fits a connected display, else at the
/// first-start place, and keeps its place in the store when the window closes.
/// </summary>
internal static unsafe class WindowFrameStore
{
    /// <summary>The store key of the window's last place, "x,y,width,height" in screen units.</summary>
    public const string Key = "Window.frame";

    public static void Place(SDL_Window* window, KeyValueStore store)
    {
        var monitors = Monitors();
        var remembered = DesktopRect.Parse(store.GetString(Key));
        var frame = WindowPlacement.AtStart(remembered, monitors, WindowPlacement.MonitorOf(Frame(window), monitors));
        if (monitors.Count > 0)
        {
            var (minWidth, minHeight) = WindowPlacement.MinimumSize(monitors[WindowPlacement.MonitorOf(frame, monitors)]);
            SDL3.SDL_SetWindowMinimumSize(window, minWidth, minHeight);
        }
        SDL3.SDL_SetWindowSize(window, frame.Width, frame.Height);
        SDL3.SDL_SetWindowPosition(window, frame.X, frame.Y);
        Log.Info($"The window opens at {frame.Width} × {frame.Height} at ({frame.X}, {frame.Y}){(frame == remembered ? ", where it was left" : "")}.");
    }

    public static void Remember(SDL_Window* window, KeyValueStore store)
    {
        // A minimised or full-screen window says nothing about where the user wants it next time.
        var flags = SDL3.SDL_GetWindowFlags(window);
        if ((flags & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_HIDDEN)) != 0) return;
        var frame = Frame(window);
        if (frame.Width <= 0 || frame.Height <= 0) return;
        store.SetString(Key, frame.ToString());
        store.Save();
    }

    /// <summary>Each display's usable area (without panels and docks) and its content scale.</summary>
    private static List<MonitorArea> Monitors()
    {
        var result = new List<MonitorArea>();
        int count;
        var displays = SDL3.SDL_GetDisplays(&count);
        if (displays == null) return result;
        try
        {
            for (var i = 0; i < count; i++)
            {
                SDL_Rect area;
                if (!SDL3.SDL_GetDisplayUsableBounds(displays[i], &area) || area.w <= 0 || area.h <= 0) continue;
                var scale = SDL3.SDL_GetDisplayContentScale(displays[i]);
                result.Add(new MonitorArea(new DesktopRect(area.x, area.y, area.w, area.h), float.IsFinite(scale) && scale > 0 ? scale : 1));
            }
        }
        finally
        {
            SDL3.SDL_free(displays);
        }
        return result;
    }

    /// <summary>Where the window is and how big, outside its frame.</summary>
    private static DesktopRect Frame(SDL_Window* window)
    {
        int x, y, width, height;
        SDL3.SDL_GetWindowPosition(window, &x, &y);
        SDL3.SDL_GetWindowSize(window, &width, &height);
        return new DesktopRect(x, y, width, height);
    }
}
