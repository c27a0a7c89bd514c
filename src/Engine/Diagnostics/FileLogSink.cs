using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file ("2024-05-01 12:00:00.123 [W] message"), UTF-8, flushed per line.
/// If the file cannot be opened the sink stays silent (<see cref="IsOpen"/> is false); writing
/// never throws. Any thread may write.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        Path = path ?? "";
        try
        {
            string full = System.IO.Path.GetFullPath(Path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            // Others may read (tail) the file while it is written.
            var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            OpenError = ex.Message;
        }
    }

    public string Path { get; }

    public bool IsOpen
    {
        get { lock (gate) return writer is not null; }
    }

    /// <summary>Why the file could not be opened; null if it was.</summary>
    public string? OpenError { get; }

    public void Write(in LogEntry entry)
    {
        string line = Format(entry);
        lock (gate)
        {
            if (writer is null)
                return;
            try
            {
                writer.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // Disk full or the file went away: the line is dropped, the program goes on.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { writer?.Dispose(); }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException) { /* closing is best effort */ }
            writer = null;
        }
    }

    internal static string Format(in LogEntry entry)
    {
        string level = entry.Level switch
        {
            LogLevel.Warning => "W",
            LogLevel.Error => "E",
            _ => "I",
        };
        string time = entry.Time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return $"{time} [{level}] {entry.Message}";
    }
}
