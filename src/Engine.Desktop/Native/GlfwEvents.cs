using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Native;

/// <summary>
/// The window system's own event wait, and a way to end it from any thread. The raylib library
/// keeps its GLFW functions to itself, so the wait is raylib's event waiting (GLFW's blocking
/// wait for events) for one poll, and the wake is what GLFW's empty event is on X11: a client
/// message sent to the window, which makes the window's connection readable.
/// </summary>
internal static partial class GlfwEvents
{
    /// <summary>Blocks until the window system has an event for the window (input, resize, expose, a wake).</summary>
    public static void WaitEvents()
    {
        Raylib.EnableEventWaiting();
        try { Raylib.PollInputEvents(); }
        finally { Raylib.DisableEventWaiting(); }
    }

    public const string X11 = "libX11.so.6";

    public const int ClientMessage = 33;

    /// <summary>Xlib's XClientMessageEvent, format 32 (five longs of data).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0, Data1, Data2, Data3, Data4;
    }

    /// <summary>Xlib's XEvent is a union of 24 longs; the client message is sent inside one of that size.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    public struct XEvent
    {
        [FieldOffset(0)] public XClientMessageEvent Client;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    public static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    public static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(X11)]
    public static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    public static partial int XSendEvent(IntPtr display, nuint window, int propagate, nint eventMask, ref XEvent e);

    [LibraryImport(X11)]
    public static partial int XFlush(IntPtr display);
}
