namespace Engine.Diagnostics;

/// <summary>
/// Prints log lines: info plain on standard output, warnings ("[W] ") and errors ("[E] ") on
/// standard error. Flushes each line so nothing is lost if the process dies right after.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly TextWriter? output;
    private readonly TextWriter? error;

    /// <param name="output">Where info goes; the console's current output when null.</param>
    /// <param name="error">Where warnings and errors go; the console's current error stream when null.</param>
    public ConsoleLogSink(TextWriter? output = null, TextWriter? error = null)
    {
        this.output = output;
        this.error = error;
    }

    public void Write(in LogEntry entry)
    {
        // Looked up per line, so a redirected console (Console.SetOut) is honoured.
        var (writer, line) = entry.Level switch
        {
            LogLevel.Warning => (error ?? Console.Error, "[W] " + entry.Message),
            LogLevel.Error => (error ?? Console.Error, "[E] " + entry.Message),
            _ => (output ?? Console.Out, entry.Message),
        };
        lock (gate)
        {
            try
            {
                writer.WriteLine(line);
                writer.Flush();
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                // A closed console (a detached terminal, a closed pipe) must not stop the program.
            }
        }
    }
}
