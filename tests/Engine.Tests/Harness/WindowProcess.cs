using System.Diagnostics;

namespace Engine.Tests.Harness;

/// <summary>
/// Starts a program of ours in a real window: under xvfb-run when it is installed, else on the
/// display in DISPLAY. <see cref="WhyNoDisplay"/> says when neither exists.
/// </summary>
public static class WindowProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string? WhyNoDisplay =>
        XvfbRun is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display: DISPLAY is not set and xvfb-run is not installed"
            : null;

    private static string? XvfbRun =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "xvfb-run"))
            .FirstOrDefault(File.Exists);

    /// <summary>Runs <c>dotnet <paramref name="dll"/> args…</c> (or a shipped program itself) and waits for it to end.</summary>
    public static Result Run(string dll, TimeSpan timeout, params string[] args) => Run(dll, timeout, null, args);

    /// <summary>As <see cref="Run(string, TimeSpan, string[])"/>, with environment variables set (a null value removes one).</summary>
    public static Result Run(string dll, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        Run(dll, timeout, environment, XvfbRun, args);

    /// <summary>Runs the program straight on <paramref name="display"/> (null: with no DISPLAY at all), never under Xvfb.</summary>
    public static Result RunOnDisplay(string dll, TimeSpan timeout, string? display, params string[] args) =>
        Run(dll, timeout, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, xvfbRun: null, args);

    private static Result Run(string dll, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, string? xvfbRun, string[] args)
    {
        var (program, leading) = ProgramCommand.For(dll);
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (xvfbRun is { } xvfb)
        {
            start.FileName = xvfb;
            // A screen on which a first window opens at the base size of 540 × 960 (nine tenths of 1067 rows).
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1067x24", program }) start.ArgumentList.Add(a);
        }
        else start.FileName = program;
        foreach (var a in leading) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{Path.GetFileName(dll)} did not end within {timeout.TotalSeconds} s.\n{output.Result}\n{error.Result}");
        }
        process.WaitForExit(); // lets the output readers finish
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
