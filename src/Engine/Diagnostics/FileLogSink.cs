namespace Engine.Diagnostics;

// Placeholder so the engine builds; the services developer replaces this file.
public sealed class FileLogSink(string path) : ILogSink, IDisposable
{
    public string Path { get; } = path;
    public void Write(in LogEntry entry) { }
    public void Dispose() { }
}
