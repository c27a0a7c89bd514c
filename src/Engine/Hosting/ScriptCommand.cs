using Engine.Input;

namespace Engine.Hosting;

/// <summary>One line of an automation script; <see cref="Line"/> is its 1-based line number.</summary>
public abstract record ScriptCommand(int Line);

public sealed record WaitCommand(int Line, double Seconds) : ScriptCommand(Line);

public sealed record WaitLogCommand(int Line, string Text, double TimeoutSeconds) : ScriptCommand(Line);

/// <summary>Waits until the object is settled: it is there, nothing moves and, for a button, a tap at its middle reaches it.</summary>
public sealed record WaitForCommand(int Line, string ObjectPath, double TimeoutSeconds) : ScriptCommand(Line);

/// <summary>Waits until the file exists: a handshake with whatever drives the program from outside (real input, say).</summary>
public sealed record WaitFileCommand(int Line, string FilePath, double TimeoutSeconds) : ScriptCommand(Line);

public sealed record TapCommand(int Line, string ObjectPath) : ScriptCommand(Line);

public sealed record ScreenshotCommand(int Line, string FilePath) : ScriptCommand(Line);

public sealed record DumpUiCommand(int Line, string FilePath) : ScriptCommand(Line);

/// <summary>A key pressed and released; with <paramref name="Shift"/> a Shift key is held with it ("key shift+tab").</summary>
public sealed record KeyCommand(int Line, Key Key, bool Shift = false) : ScriptCommand(Line);

public sealed record QuitCommand(int Line) : ScriptCommand(Line);
