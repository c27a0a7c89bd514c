using System.Diagnostics;

namespace Engine.Tests.Harness;

/// <summary>A program of ours started with <c>dotnet</c> whose output the test reads while it runs, to act on what it logs.</summary>
public sealed class LiveProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = [];
    private readonly List<string> error = [];

    private LiveProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (error) error.Add(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static LiveProcess Start(string dll, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var (program, leading) = ProgramCommand.For(dll);
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in leading) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return new LiveProcess(Process.Start(start)!);
    }

    /// <summary>Waits until a line of standard output or error contains <paramref name="text"/>; false when the time ran out or the program ended first.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Contains(output, text) || Contains(error, text)) return true;
            if (process.HasExited) return Contains(output, text) || Contains(error, text);
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Waits until the file exists (the program writes it whole); false when the time ran out or the program ended first without it.</summary>
    public bool WaitForFile(string path, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (File.Exists(path)) return true;
            if (process.HasExited) return File.Exists(path);
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>What the program has written so far, both streams, for a failure's message.</summary>
    public string Printed
    {
        get
        {
            lock (output) lock (error) return string.Join('\n', output) + "\n--- stderr\n" + string.Join('\n', error);
        }
    }

    /// <summary>Waits for the program to end (killing it when it does not) and returns what it wrote.</summary>
    public WindowProcess.Result WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.WaitForExit(); // lets the output readers finish
        lock (output) lock (error) return new WindowProcess.Result(process.ExitCode, string.Join('\n', output), string.Join('\n', error));
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private static bool Contains(List<string> lines, string text)
    {
        lock (lines) return lines.Exists(line => line.Contains(text, StringComparison.Ordinal));
    }
}
