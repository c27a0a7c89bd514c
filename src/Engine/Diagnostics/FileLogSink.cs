using System.Globalization;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file ("2024-05-01 12:00:00.123 [W] message"), UTF-8, each line one
/// append at the end of the file, so that other processes writing the same file never splice or
/// overwrite its lines. If the file cannot be opened the sink stays silent (<see cref="IsOpen"/> is false); writing
/// never throws. Any thread may write.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private AppendOnlyFile? writer;

    public FileLogSink(string path)
    {
        Path = path ?? "";
        try
        {
            string full = System.IO.Path.GetFullPath(Path);
            Storage.PrivateFiles.CreateFolder(System.IO.Path.GetDirectoryName(full)!);
            writer = AppendOnlyFile.Open(full);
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
        var line = Utf8.GetBytes(Format(entry) + Environment.NewLine);
        lock (gate)
        {
            if (writer is null)
                return;
            try
            {
                writer.Append(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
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
            catch (IOException) { /* closing is best effort */ }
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
