using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Native;

/// <summary>
/// Names a window that opened untitled. On X11 the window library takes the window's class (which
/// desktops group windows and find their launchers by) from the title it was opened with, so the
/// class is set here too, while the window is still hidden, as window managers read it when it maps.
/// </summary>
internal static unsafe partial class WindowName
{
    private static readonly nint GetCurrentContext = RaylibGlfw.Find("glfwGetCurrentContext");
    private static readonly nint GetX11Display = RaylibGlfw.Find("glfwGetX11Display");
    private static readonly nint GetX11Window = RaylibGlfw.Find("glfwGetX11Window");

    public static void Set(string title)
    {
        Raylib.SetWindowTitle(title);
        if (GetCurrentContext == 0 || GetX11Display == 0 || GetX11Window == 0 || title.Length == 0) return;
        var window = ((delegate* unmanaged[Cdecl]<nint>)GetCurrentContext)();
        var display = ((delegate* unmanaged[Cdecl]<nint>)GetX11Display)();
        if (window == 0 || display == 0) return;
        var x11Window = ((delegate* unmanaged[Cdecl]<nint, nuint>)GetX11Window)(window);
        if (x11Window == 0) return;
        var name = Marshal.StringToCoTaskMemUTF8(title);
        try
        {
            var hint = new ClassHint { Name = name, Class = name };
            XSetClassHint(display, x11Window, &hint);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>Xlib's XClassHint: the instance name and the class name.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ClassHint
    {
        public nint Name;
        public nint Class;
    }

    [LibraryImport(GlfwEvents.X11)]
    private static partial int XSetClassHint(nint display, nuint window, ClassHint* hint);
}
