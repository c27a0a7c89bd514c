using System.Diagnostics;

namespace Engine.Tests.Harness;

/// <summary>
/// Starts a program of ours in a real window: on an Xvfb display of its own when Xvfb is installed
/// (so that window runs side by side never share a screen or race for a display number), else on
/// the display in DISPLAY. <see cref="WhyNoDisplay"/> says when neither exists.
/// </summary>
public static class WindowProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    // A screen on which a first window opens at the base size of 540 × 960 (nine tenths of 1067 rows).
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1067;

    public static string? WhyNoDisplay =>
        XvfbDisplay.WhyNotServer is not null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display: DISPLAY is not set and Xvfb is not installed"
            : null;

    /// <summary>Runs <c>dotnet <paramref name="dll"/> args…</c> (or a shipped program itself) and waits for it to end.</summary>
    public static Result Run(string dll, TimeSpan timeout, params string[] args) => Run(dll, timeout, null, args);

    /// <summary>As <see cref="Run(string, TimeSpan, string[])"/>, with environment variables set (a null value removes one).</summary>
    public static Result Run(string dll, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        if (XvfbDisplay.WhyNotServer is not null) return RunWith(dll, timeout, environment, args);
        using var display = XvfbDisplay.Start(ScreenWidth, ScreenHeight);
        var onDisplay = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>())
        {
            ["DISPLAY"] = display.Name,
            ["WAYLAND_DISPLAY"] = null,
        };
        return RunWith(dll, timeout, onDisplay, args);
    }

    /// <summary>Runs the program straight on <paramref name="display"/> (null: with no DISPLAY at all), never on a display of its own.</summary>
    public static Result RunOnDisplay(string dll, TimeSpan timeout, string? display, params string[] args) =>
        RunWith(dll, timeout, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, args);

    private static Result RunWith(string dll, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, string[] args)
    {
        var (program, leading) = ProgramCommand.For(dll);
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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
