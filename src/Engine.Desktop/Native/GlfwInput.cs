using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Native;

/// <summary>One input event as the window library reported it, with the pointer where it was then (screen units).</summary>
internal readonly record struct WindowEvent(WindowEventKind Kind, Vector2 Pointer, int Code = 0, bool Shift = false, float Wheel = 0);

internal enum WindowEventKind { Move, ButtonDown, ButtonUp, Wheel, KeyDown, KeyRepeat, KeyUp }

/// <summary>
/// Sits in the window library's input callbacks in front of raylib's own (which still run, so
/// raylib's state stays right) and records every button, key, wheel and pointer event in order.
/// Sampling raylib's state once a frame loses a press and release that arrive in the same poll;
/// these events keep both. The callbacks run inside whatever polls or waits for events.
/// </summary>
internal static unsafe class GlfwInput
{
    private const int Release = 0, Press = 1, Repeat = 2;
    private const int ShiftBit = 1;

    private static readonly List<WindowEvent> Pending = [];
    private static nint window;
    private static delegate* unmanaged[Cdecl]<nint, double*, double*, void> getCursorPos;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> raylibCursor;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> raylibScroll;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> raylibKey;

    public static bool IsAttached => window != 0;

    /// <summary>Puts the callbacks on the current window; false where the window library cannot be reached.</summary>
    public static bool Attach()
    {
        if (IsAttached) return true;
        nint current = RaylibGlfw.Find("glfwGetCurrentContext"), cursorPos = RaylibGlfw.Find("glfwGetCursorPos"),
            setButton = RaylibGlfw.Find("glfwSetMouseButtonCallback"), setCursor = RaylibGlfw.Find("glfwSetCursorPosCallback"),
            setScroll = RaylibGlfw.Find("glfwSetScrollCallback"), setKey = RaylibGlfw.Find("glfwSetKeyCallback");
        if (current == 0 || cursorPos == 0 || setButton == 0 || setCursor == 0 || setScroll == 0 || setKey == 0) return false;
        var handle = ((delegate* unmanaged[Cdecl]<nint>)current)();
        if (handle == 0) return false;
        getCursorPos = (delegate* unmanaged[Cdecl]<nint, double*, double*, void>)cursorPos;
        raylibButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setButton)(handle, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        raylibCursor = (delegate* unmanaged[Cdecl]<nint, double, double, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setCursor)(handle, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor);
        raylibScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setScroll)(handle, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
        raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)
            ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setKey)(handle, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        window = handle;
        return true;
    }

    /// <summary>Forgets the window before it closes; its callbacks go with it.</summary>
    public static void Detach()
    {
        window = 0;
        Pending.Clear();
    }

    /// <summary>Moves the events recorded since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<WindowEvent> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint w, int button, int action, int mods)
    {
        if (raylibButton != null) raylibButton(w, button, action, mods);
        if (action is Press or Release)
            Pending.Add(new WindowEvent(action == Press ? WindowEventKind.ButtonDown : WindowEventKind.ButtonUp, CursorOf(w), button));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint w, double x, double y)
    {
        if (raylibCursor != null) raylibCursor(w, x, y);
        var move = new WindowEvent(WindowEventKind.Move, new Vector2((float)x, (float)y));
        // A run of moves only needs its last point.
        if (Pending.Count > 0 && Pending[^1].Kind == WindowEventKind.Move) Pending[^1] = move;
        else Pending.Add(move);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint w, double x, double y)
    {
        if (raylibScroll != null) raylibScroll(w, x, y);
        if (y != 0) Pending.Add(new WindowEvent(WindowEventKind.Wheel, CursorOf(w), Wheel: (float)y));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint w, int key, int scancode, int action, int mods)
    {
        if (raylibKey != null) raylibKey(w, key, scancode, action, mods);
        var kind = action switch { Press => WindowEventKind.KeyDown, Repeat => WindowEventKind.KeyRepeat, _ => WindowEventKind.KeyUp };
        Pending.Add(new WindowEvent(kind, CursorOf(w), key, (mods & ShiftBit) != 0));
    }

    private static Vector2 CursorOf(nint w)
    {
        double x = 0, y = 0;
        getCursorPos(w, &x, &y);
        return new Vector2((float)x, (float)y);
    }
}
