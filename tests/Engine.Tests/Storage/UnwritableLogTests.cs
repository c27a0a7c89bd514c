using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Storage;

/// <summary>A data folder where log.txt cannot be written: the program says so instead of logging into nothing.</summary>
public sealed class UnwritableLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("engine-unwritable-log-").FullName;
    private readonly MemoryLogSink log = new();

    public UnwritableLogTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_warned_about_naming_the_file()
    {
        // A folder where the file goes fails to open whoever runs the test, root included.
        var logPath = Directory.CreateDirectory(Path.Combine(folder, "log.txt")).FullName;

        using var player = new Player(new PlayerOptions
        {
            Folders = new Folders("Test", null, folder),
            LogToConsoleAndFile = true,
        });

        var warning = Assert.Single(log.LinesAt(LogLevel.Warning), l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains(logPath, warning);
    }
}
