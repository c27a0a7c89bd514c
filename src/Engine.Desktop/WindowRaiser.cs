using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Brings the open window to the front, as a second start of the program asks; main thread only.</summary>
internal static class WindowRaiser
{
    public static void Raise()
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // The window manager may still decline to hand over the focus; the window is raised either way.
        Raylib.SetWindowFocused();
    }
}
