using Engine.Core;

namespace Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The log. A sink registered for a player hears the lines logged under that player
/// (<see cref="Player.Current"/>) and the lines of work that runs under no player; a sink
/// registered for no player hears every line. Sinks are called under a lock, so any thread may log.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static (ILogSink Sink, Player? Owner)[] sinks = [];

    public static void Info(object? message) => Write(LogLevel.Info, message);
    public static void Warning(object? message) => Write(LogLevel.Warning, message);
    public static void Error(object? message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, object? message)
    {
        var entry = new LogEntry(level, message?.ToString() ?? "Null", DateTime.Now);
        var player = Player.Current;
        lock (Gate)
        {
            foreach (var (sink, owner) in sinks)
            {
                if (owner is not null && player is not null && owner != player) continue;
                try { sink.Write(entry); }
                catch (Exception) { /* a broken sink must not take the caller down */ }
            }
        }
    }

    /// <param name="owner">The player whose lines the sink hears; null for every line.</param>
    public static void AddSink(ILogSink sink, Player? owner = null)
    {
        lock (Gate) sinks = [.. sinks, (sink, owner)];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) sinks = sinks.Where(s => s.Sink != sink).ToArray();
    }
}
