using System.Runtime.InteropServices;
using Engine.Desktop.Native;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Where the window sleeps while nothing moves. On X11 it blocks in the window system's event
/// wait, which input, resize and expose end at once, and so does <see cref="Wake"/> from any thread
/// (work queued for the scene thread) or the timer set to the next thing due. Where the window
/// cannot be woken that way it sleeps in short polls, which a wake also cuts short.
/// </summary>
internal sealed class IdleWait : IDisposable
{
    /// <summary>The longest sleep between polls where the window system's wait cannot be woken.</summary>
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(20);

    private readonly Lock gate = new();
    private readonly AutoResetEvent woken = new(false);
    private readonly Timer timer;
    private IntPtr display;
    private nuint window;

    private IdleWait(IntPtr display, nuint window)
    {
        this.display = display;
        this.window = window;
        timer = new Timer(static state => ((IdleWait)state!).Wake(), this, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>True when the wait blocks in the window system's own wait rather than polling.</summary>
    public bool BlocksInEventWait => window != 0;

    /// <summary>Makes the wait for the open raylib window, which must be this process's only one.</summary>
    public static IdleWait ForOpenWindow() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? ForX11Window() : new IdleWait(IntPtr.Zero, 0);

    /// <summary>Waits for an event, a wake, or the timeout, whichever comes first; then raylib has the new input.</summary>
    public void Wait(TimeSpan timeout)
    {
        if (timeout <= TimeSpan.Zero)
        {
            Raylib.PollInputEvents();
            return;
        }
        if (!BlocksInEventWait)
        {
            woken.WaitOne(timeout < PollInterval ? timeout : PollInterval);
            Raylib.PollInputEvents();
            return;
        }
        timer.Change(timeout, Timeout.InfiniteTimeSpan);
        GlfwEvents.WaitEvents();
        // A timer that fires after the wait ended only makes the next wait return once more.
        timer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Ends the current or the next wait; safe from any thread.</summary>
    public void Wake()
    {
        if (!BlocksInEventWait)
        {
            woken.Set();
            return;
        }
        lock (gate)
        {
            if (display == IntPtr.Zero) return;
            // What GLFW's empty event is on X11: a client message of no type, which the window ignores.
            var e = new GlfwEvents.XEvent();
            e.Client.Type = GlfwEvents.ClientMessage;
            e.Client.Window = window;
            e.Client.Format = 32;
            GlfwEvents.XSendEvent(display, window, 0, 0, ref e);
            GlfwEvents.XFlush(display);
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        lock (gate)
        {
            if (display != IntPtr.Zero) GlfwEvents.XCloseDisplay(display);
            display = IntPtr.Zero;
        }
        woken.Dispose();
    }

    // The window raylib made is found by the process id GLFW puts on it: raylib gives out no X
    // window id. A connection of our own sends the wakes, so no Xlib call races raylib's.
    private static IdleWait ForX11Window()
    {
        try
        {
            var display = GlfwEvents.XOpenDisplay(null);
            if (display == IntPtr.Zero) return new IdleWait(IntPtr.Zero, 0);
            var pidAtom = GlfwEvents.XInternAtom(display, "_NET_WM_PID", 1);
            var window = pidAtom == 0 ? 0 : FindWindowOfThisProcess(display, GlfwEvents.XDefaultRootWindow(display), pidAtom, depth: 3);
            if (window != 0) return new IdleWait(display, window);
            GlfwEvents.XCloseDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return new IdleWait(IntPtr.Zero, 0);
    }

    // Window managers put a frame around a window, so the search goes a few levels below the root.
    private static nuint FindWindowOfThisProcess(IntPtr display, nuint parent, nuint pidAtom, int depth)
    {
        if (GlfwEvents.XQueryTree(display, parent, out _, out _, out var children, out var count) == 0 || children == IntPtr.Zero) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (ProcessIdOf(display, child, pidAtom) == Environment.ProcessId) return child;
            }
            if (depth <= 1) return 0;
            for (var i = 0; i < count; i++)
            {
                var found = FindWindowOfThisProcess(display, (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size), pidAtom, depth - 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            GlfwEvents.XFree(children);
        }
    }

    private static long ProcessIdOf(IntPtr display, nuint window, nuint pidAtom)
    {
        const nuint cardinal = 6; // XA_CARDINAL
        if (GlfwEvents.XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, out _, out var format, out var items, out _, out var data) != 0)
            return -1;
        try { return format == 32 && items == 1 && data != IntPtr.Zero ? (long)Marshal.ReadIntPtr(data) : -1; }
        finally { if (data != IntPtr.Zero) GlfwEvents.XFree(data); }
    }
}
