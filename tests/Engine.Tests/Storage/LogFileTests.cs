/*
 * Drives FileLogSink against real files in a temporary folder, then reads those files back as
 * plain text; ConsoleLogSink is given string writers instead. xUnit builds a new instance of the
 * class for each test case, so each case gets its own folder and Dispose removes it afterwards.
 * Where a test reads the whole file of a working sink, it closes the sink first, so the order of
 * the using blocks matters.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>The log's file and console sinks: what lands where, and that a bad target never throws.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("engine-logfile-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already closed the
    /// sinks; a platform that refuses to delete open files would otherwise fail here.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void File_sink_appends_stamped_lines_across_sessions()
    {
        // The "logs" folder does not exist yet, so the sink has to create it before the file can
        // open.
        string path = Path.Combine(folder, "logs", "log.txt");
        // Single digits and 89 milliseconds show the zero padding: the stamp must read
        // 05:06:07.089, not 5:6:7.89.
        var time = new DateTime(2025, 3, 4, 5, 6, 7, 89);

        using (var first = new FileLogSink(path))
        {
            Assert.True(first.IsOpen);
            first.Write(new LogEntry(LogLevel.Info, "started", time));
            first.Write(new LogEntry(LogLevel.Warning, "low on ¥", time));
        }
        // A second sink on the same path stands for the next session; had it truncated the file,
        // the first two lines would be gone.
        using (var second = new FileLogSink(path))
            second.Write(new LogEntry(LogLevel.Error, "broke", time));

        Assert.Equal(
            ["2025-03-04 05:06:07.089 [I] started", "2025-03-04 05:06:07.089 [W] low on ¥", "2025-03-04 05:06:07.089 [E] broke"],
            File.ReadAllLines(path, System.Text.Encoding.UTF8));
    }

    [Fact]
    public void File_sink_lines_are_on_disk_before_it_is_closed()
    {
        string path = Path.Combine(folder, "live.txt");
        using var sink = new FileLogSink(path);

        sink.Write(new LogEntry(LogLevel.Info, "visible now", DateTime.Now));

        // The sink still holds the file open for writing, so the reader must share write access or
        // the open can fail on Windows.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.EndsWith("[I] visible now", reader.ReadLine());
    }

    [Fact]
    public async Task File_sink_keeps_lines_whole_when_threads_write_at_once()
    {
        string path = Path.Combine(folder, "busy.txt");
        using (var sink = new FileLogSink(path))
        {
            // Awaited inside the using block, so the sink is not disposed while a task is still
            // writing.
            await Task.WhenAll(Enumerable.Range(0, 8).Select(t => Task.Run(() =>
            {
                for (int i = 0; i < 100; i++)
                    sink.Write(new LogEntry(LogLevel.Info, $"thread {t} line {i}", DateTime.Now));
            })));
        }

        var lines = File.ReadAllLines(path);
        // 8 tasks times 100 lines; a torn or merged line would change this count or break the
        // pattern below.
        Assert.Equal(800, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"\[I\] thread \d line \d+$", line));
    }

    [Fact]
    public async Task Two_sinks_on_one_file_append_whole_lines_and_lose_none()
    {
        // Two sinks open the file apart, as two programs sharing a data folder do.
        string path = Path.Combine(folder, "shared.txt");
        // Neither sink may truncate or overwrite what is there, so this line must still come first
        // at the end.
        File.WriteAllText(path, "2025-01-01 00:00:00.000 [I] written before\n");
        using (var first = new FileLogSink(path))
        using (var second = new FileLogSink(path))
        {
            await Task.WhenAll(new[] { first, second }.Select((sink, s) => Task.Run(() =>
            {
                // The run of x varies from 0 to 96 characters, so a line written over another of a
                // different length would leave visible remains.
                for (int i = 0; i < 400; i++)
                    sink.Write(new LogEntry(LogLevel.Info, $"writer {s} line {i} " + new string('x', i % 97), DateTime.Now));
            })));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal("2025-01-01 00:00:00.000 [I] written before", lines[0]);
        Assert.All(lines.Skip(1), line => Assert.Matches(@"^\d{4}-\d\d-\d\d [\d:.]{12} \[I\] writer [01] line \d+ x*$", line));
        // Split at spaces, a line gives date, time, level, "writer", s, "line", number, so index 6
        // is the number. Comparing with 0 to 399 in sequence proves that no line is lost or
        // doubled and that each writer's own order holds; how the two interleave is left open.
        foreach (var s in new[] { 0, 1 })
            Assert.Equal(Enumerable.Range(0, 400), lines.Where(l => l.Contains($"writer {s} ")).Select(l => int.Parse(l.Split(' ')[6])));
    }

    [Fact]
    public void File_sink_that_cannot_open_stays_silent()
    {
        // A regular file used as a parent folder makes the path impossible to open, whatever
        // rights the user has.
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");

        using var sink = new FileLogSink(Path.Combine(blocker, "log.txt"));
        sink.Write(new LogEntry(LogLevel.Error, "nowhere to go", DateTime.Now));

        Assert.False(sink.IsOpen);
        Assert.NotNull(sink.OpenError);
    }

    /// <summary>A log.txt put in place as a link or a pipe is never written through, nor waited on.</summary>
    [Theory]
    [InlineData(Harness.Hostile.LinkOut, "is a link; the log is not written through links")]
    [InlineData(Harness.Hostile.Fifo, "is a named pipe, not a regular file; the log is not written there")]
    public void File_sink_refuses_a_link_or_a_pipe_in_its_place(Harness.Hostile hostile, string why)
    {
        // Where such files cannot be made, the case passes without checking anything.
        if (!Harness.HostileFile.CanMake) return;
        string path = Path.Combine(folder, "log.txt");
        string target = Path.Combine(folder, "someone-elses.txt");
        File.WriteAllText(target, "theirs");
        if (hostile == Harness.Hostile.LinkOut) File.CreateSymbolicLink(path, target);
        else Harness.HostileFile.Make(path, hostile, 0);

        // Opening a pipe can block until its other end is opened, so the constructor runs on a
        // separate thread with a time limit instead of hanging the run.
        using var sink = Harness.HostileFile.OnOwnThread(() => new FileLogSink(path), TimeSpan.FromSeconds(30));
        sink.Write(new LogEntry(LogLevel.Error, "must not land there", DateTime.Now));

        Assert.False(sink.IsOpen);
        Assert.Contains(why, sink.OpenError);
        Assert.Equal("theirs", File.ReadAllText(target));
    }

    [Fact]
    public void File_sink_ignores_writes_after_dispose()
    {
        string path = Path.Combine(folder, "closed.txt");
        var sink = new FileLogSink(path);
        sink.Dispose();

        sink.Write(new LogEntry(LogLevel.Info, "late", DateTime.Now));
        sink.Dispose();

        // Opening created the file, so it exists but is empty; the late write and the second
        // Dispose must both pass without throwing.
        Assert.Equal("", File.ReadAllText(path));
    }

    /// <summary>
    /// Info goes out bare, while warnings and errors carry their level tag. Each case also expects
    /// the other writer to stay empty.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "hello", "")]
    [InlineData(LogLevel.Warning, "", "[W] hello")]
    [InlineData(LogLevel.Error, "", "[E] hello")]
    public void Console_sink_sends_info_to_output_and_problems_to_error(LogLevel level, string expectedOut, string expectedErr)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var sink = new ConsoleLogSink(output, error);

        sink.Write(new LogEntry(level, "hello", DateTime.Now));

        Assert.Equal(expectedOut, output.ToString().TrimEnd());
        Assert.Equal(expectedErr, error.ToString().TrimEnd());
    }
}
