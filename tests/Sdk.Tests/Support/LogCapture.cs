/*
 * Attaches an in-memory sink to the process-wide log on construction and detaches it on Dispose,
 * so create it before the code under test logs.
 */
using Engine.Diagnostics;

namespace Sdk.Tests.Support;

/// <summary>Collects the process log while a test runs.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Log.AddSink(Sink);
    }

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<string> Errors => Sink.LinesAt(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Sink.LinesAt(LogLevel.Warning);

    public void Dispose() => Log.RemoveSink(Sink);
}
