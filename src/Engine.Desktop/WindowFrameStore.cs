using Engine.Desktop.Native;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Storage;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Puts the window where it was last left when that still fits a connected monitor, else at the
/// first-start place, and keeps its place in the store when the window closes.
/// </summary>
internal static class WindowFrameStore
{
    /// <summary>The store key of the window's last place, "x,y,width,height" in screen units.</summary>
    public const string Key = "Window.frame";

    public static void Place(KeyValueStore store)
    {
        var monitors = GlfwWindow.Monitors();
        var remembered = DesktopRect.Parse(store.GetString(Key));
        var frame = WindowPlacement.AtStart(remembered, monitors, WindowPlacement.MonitorOf(GlfwWindow.Frame(), monitors));
        if (monitors.Count > 0)
        {
            var (minWidth, minHeight) = WindowPlacement.MinimumSize(monitors[WindowPlacement.MonitorOf(frame, monitors)]);
            Raylib.SetWindowMinSize(minWidth, minHeight);
        }
        GlfwWindow.Place(frame);
        Log.Info($"The window opens at {frame.Width} × {frame.Height} at ({frame.X}, {frame.Y}){(frame == remembered ? ", where it was left" : "")}.");
    }

    public static void Remember(KeyValueStore store)
    {
        // A minimised or full-screen window says nothing about where the user wants it next time.
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowFullscreen()) return;
        var frame = GlfwWindow.Frame();
        if (frame.Width <= 0 || frame.Height <= 0) return;
        store.SetString(Key, frame.ToString());
        store.Save();
    }
}
