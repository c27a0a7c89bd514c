/*
 * Lists the monitors, and reads or sets the window's rectangle, by calling GLFW through raw
 * addresses or else through raylib. The addresses are looked up once, when the static fields are
 * initialised, and zero means not found. Monitors decides on its own three addresses, while Frame
 * and Place share one test and also need a current context on the calling thread.
 */
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop.Native;

/// <summary>
/// The monitors' work areas and the window's place, in the window library's screen units. raylib
/// exports neither the work area nor an unscaled window size, so the library's own functions are
/// used where they can be found; otherwise raylib's (whole monitors, no panels left out).
/// </summary>
internal static unsafe class GlfwWindow
{
    private static readonly nint GetMonitors = RaylibGlfw.Find("glfwGetMonitors");
    private static readonly nint GetWorkArea = RaylibGlfw.Find("glfwGetMonitorWorkarea");
    private static readonly nint GetContentScale = RaylibGlfw.Find("glfwGetMonitorContentScale");
    private static readonly nint GetCurrentContext = RaylibGlfw.Find("glfwGetCurrentContext");
    private static readonly nint GetWindowPos = RaylibGlfw.Find("glfwGetWindowPos");
    private static readonly nint GetWindowSize = RaylibGlfw.Find("glfwGetWindowSize");
    private static readonly nint SetWindowPos = RaylibGlfw.Find("glfwSetWindowPos");
    private static readonly nint SetWindowSize = RaylibGlfw.Find("glfwSetWindowSize");

    /// <summary>
    /// Frame calls only the getters, yet all five are required, so that Frame and Place choose the
    /// same source and a frame read here can be set again in the same units.
    /// </summary>
    private static bool HasWindowFunctions => GetCurrentContext != 0 && GetWindowPos != 0 && GetWindowSize != 0 && SetWindowPos != 0 && SetWindowSize != 0;

    public static List<MonitorArea> Monitors()
    {
        var result = new List<MonitorArea>();
        if (GetMonitors != 0 && GetWorkArea != 0 && GetContentScale != 0)
        {
            var count = 0;
            var monitors = ((delegate* unmanaged[Cdecl]<int*, nint*>)GetMonitors)(&count);
            // GLFW owns the array, so it is read and not freed; it is null when no monitor is
            // found.
            for (var i = 0; i < count && monitors != null; i++)
            {
                int x, y, w, h;
                float sx = 1, sy = 1;
                ((delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)GetWorkArea)(monitors[i], &x, &y, &w, &h);
                ((delegate* unmanaged[Cdecl]<nint, float*, float*, void>)GetContentScale)(monitors[i], &sx, &sy);
                // Skipped monitors leave no gap, so an index into the result can differ from
                // GLFW's own. The vertical scale stands for both axes.
                if (w > 0 && h > 0) result.Add(new MonitorArea(new DesktopRect(x, y, w, h), sy));
            }
            // An empty result is not returned here but falls through to raylib's list.
            if (result.Count > 0) return result;
        }
        // This one scale, taken from the window, is given to all monitors in the fallback.
        var scale = Raylib.GetWindowScaleDPI().Y;
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var area = new DesktopRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (area.Width > 0 && area.Height > 0) result.Add(new MonitorArea(area, scale));
        }
        return result;
    }

    /// <summary>Where the window is and how big, outside its frame.</summary>
    public static DesktopRect Frame()
    {
        // The order matters: Window calls through an address that must first be known to be
        // non-zero. Past this block, window holds a usable handle.
        if (!HasWindowFunctions || Window() is var window && window == 0)
        {
            var at = Raylib.GetWindowPosition();
            return new DesktopRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        int x, y, w, h;
        ((delegate* unmanaged[Cdecl]<nint, int*, int*, void>)GetWindowPos)(window, &x, &y);
        ((delegate* unmanaged[Cdecl]<nint, int*, int*, void>)GetWindowSize)(window, &w, &h);
        return new DesktopRect(x, y, w, h);
    }

    public static void Place(DesktopRect frame)
    {
        if (!HasWindowFunctions || Window() is var window && window == 0)
        {
            Raylib.SetWindowSize(frame.Width, frame.Height);
            Raylib.SetWindowPosition(frame.X, frame.Y);
            return;
        }
        ((delegate* unmanaged[Cdecl]<nint, int, int, void>)SetWindowSize)(window, frame.Width, frame.Height);
        ((delegate* unmanaged[Cdecl]<nint, int, int, void>)SetWindowPos)(window, frame.X, frame.Y);
    }

    /// <summary>
    /// Does not check the address itself, so callers test HasWindowFunctions first. Returns zero
    /// when the calling thread has no current context.
    /// </summary>
    private static nint Window() => ((delegate* unmanaged[Cdecl]<nint>)GetCurrentContext)();
}
