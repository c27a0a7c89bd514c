using SDL;

namespace Engine.Desktop;

/// <summary>The library's start and its error text, in one place.</summary>
internal static class Sdl
{
    /// <summary>The last error the library reported, or a plain phrase when it gave none.</summary>
    public static string LastError => SDL3.SDL_GetError() is { Length: > 0 } text ? text : "no reason given";

    /// <summary>
    /// Starts the video and event parts. Input that a window should act on goes through: the click
    /// that gives an unfocused window the focus is a click too, as in every desktop program.
    /// </summary>
    /// <returns>Null when it started; else why not, in words that finish "The window cannot be opened: …".</returns>
    public static string? StartVideo()
    {
        SDL3.SDL_SetHint(SDL3.SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        // A program that sits still must not turn off the desktop's compositor.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_X11_NET_WM_BYPASS_COMPOSITOR, "0");
        return SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS) ? null : DescribeMissingDisplay();
    }

    /// <summary>Gives the app's names to the window system: X11's window class and Wayland's app id come from the identifier.</summary>
    public static void SetIdentity(string title, string version, string identifier) =>
        SDL3.SDL_SetAppMetadata(title, version, identifier);

    public static void Stop() => SDL3.SDL_Quit();

    private static string DescribeMissingDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return $"the window system did not start ({LastError})";
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland)) return "there is no display (DISPLAY is not set)";
        return $"the display \"{(string.IsNullOrEmpty(wayland) ? x11 : wayland)}\" cannot be reached";
    }
}
