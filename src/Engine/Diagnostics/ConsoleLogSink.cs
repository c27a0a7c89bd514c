namespace Engine.Diagnostics;

// Placeholder so the engine builds; the services developer replaces this file.
public sealed class ConsoleLogSink : ILogSink { public void Write(in LogEntry entry) => Console.WriteLine(entry.Message); }
