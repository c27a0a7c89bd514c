/*
 * Guards one growing list with a lock; the queries filter a snapshot taken through Entries, so
 * their matching runs outside that lock.
 */
namespace Engine.Diagnostics;

/// <summary>Keeps log lines in memory, for tests and for automation that waits on a line.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = [];

    public void Write(in LogEntry entry)
    {
        lock (gate) entries.Add(entry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        // Copying lets a caller enumerate while other threads log; later entries show only in a
        // new read.
        get { lock (gate) return entries.ToArray(); }
    }

    public IReadOnlyList<string> Lines => Entries.Select(e => e.Message).ToArray();

    public IReadOnlyList<string> LinesAt(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Counts entries, not occurrences: "ab ab" adds one for "ab".
    /// </summary>
    public int Count(string text) => Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
