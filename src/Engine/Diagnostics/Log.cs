using Engine.Core;

namespace Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The log. A sink hears the lines of the flow of work that registered it and of the work that flow
/// starts; a sink registered for a player hears instead the lines logged under that player
/// (<see cref="Player.Current"/>), and those logged under no player by its own flow or by a thread
/// that belongs to none (a crash report). So players and tests side by side each hear their own
/// lines. Sinks are called under a lock, so any thread may log.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static (ILogSink Sink, Player? Owner, object Flow)[] sinks = [];

    // Marks the flow of work that registered a sink; tasks and threads started from it carry the mark.
    private static readonly AsyncLocal<object?> flow = new();

    public static void Info(object? message) => Write(LogLevel.Info, message);
    public static void Warning(object? message) => Write(LogLevel.Warning, message);
    public static void Error(object? message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, object? message)
    {
        var entry = new LogEntry(level, message?.ToString() ?? "Null", DateTime.Now);
        var player = Player.Current;
        var lineFlow = flow.Value;
        lock (Gate)
        {
            foreach (var (sink, owner, sinkFlow) in sinks)
            {
                if (!Hears(owner, sinkFlow, player, lineFlow)) continue;
                try { sink.Write(entry); }
                catch (Exception) { /* a broken sink must not take the caller down */ }
            }
        }
    }

    /// <param name="owner">The player whose lines the sink hears; null for the lines of the code running now.</param>
    public static void AddSink(ILogSink sink, Player? owner = null)
    {
        var sinkFlow = flow.Value ??= new object();
        lock (Gate) sinks = [.. sinks, (sink, owner, sinkFlow)];
    }

    private static bool Hears(Player? owner, object sinkFlow, Player? player, object? lineFlow) =>
        owner is null ? lineFlow == sinkFlow
        : player is not null ? player == owner
        : lineFlow is null || lineFlow == sinkFlow;

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) sinks = sinks.Where(s => s.Sink != sink).ToArray();
    }
}
