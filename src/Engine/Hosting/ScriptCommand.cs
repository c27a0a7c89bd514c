using Engine.Input;

namespace Engine.Hosting;

/// <summary>One line of an automation script; <see cref="Line"/> is its 1-based line number.</summary>
public abstract record ScriptCommand(int Line);

public sealed record WaitCommand(int Line, double Seconds) : ScriptCommand(Line);

public sealed record WaitLogCommand(int Line, string Text, double TimeoutSeconds) : ScriptCommand(Line);

public sealed record TapCommand(int Line, string ObjectPath) : ScriptCommand(Line);

public sealed record ScreenshotCommand(int Line, string FilePath) : ScriptCommand(Line);

public sealed record DumpUiCommand(int Line, string FilePath) : ScriptCommand(Line);

public sealed record KeyCommand(int Line, Key Key) : ScriptCommand(Line);

public sealed record QuitCommand(int Line) : ScriptCommand(Line);
