using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// The log lines written since a script started, for wait-log. The runner's own lines are left
/// out, so that a line that names the awaited text cannot satisfy the wait itself.
/// </summary>
internal sealed class ScriptLogWatch : ILogSink
{
    private const int MaxLines = 20_000;

    private readonly object gate = new();
    private readonly List<string> lines = [];

    [ThreadStatic] private static bool writingOwnLine;

    public void Write(in LogEntry entry)
    {
        if (writingOwnLine) return;
        lock (gate)
        {
            if (lines.Count == MaxLines) lines.RemoveRange(0, MaxLines / 2);
            lines.Add(entry.Message);
        }
    }

    public bool Contains(string text)
    {
        lock (gate) return lines.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Logs a line of the runner's own.</summary>
    public static void WriteOwn(LogLevel level, string message)
    {
        writingOwnLine = true;
        try { Log.Write(level, message); }
        finally { writingOwnLine = false; }
    }
}
