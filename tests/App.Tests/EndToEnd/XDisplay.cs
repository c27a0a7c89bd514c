using System.Diagnostics;
using System.Globalization;
using Engine.Tests.Harness;

namespace App.Tests.EndToEnd;

/// <summary>
/// An Xvfb display of a given size on a free display number, the app's window on it, and real X input
/// into it through xdotool: what a person at that screen would do, not the automation's own taps.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private readonly Process server;

    public XDisplay(int width, int height)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd picks a free number and writes it to the given descriptor, here standard output.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not say which display it opened.");
        Name = ":" + number.Trim();
    }

    public string Name { get; }

    /// <summary>Why no such display can be had here, or null.</summary>
    public static string? WhyNot =>
        App.Tests.Install.AppWindowProcess.WhyNot is { } reason ? reason :
        !OnPath("Xvfb") ? "Xvfb is not installed" :
        !OnPath("xdotool") ? "xdotool is not installed" : null;

    /// <summary>Runs the app on this display in the background.</summary>
    public Task<WindowProcess.Result> Start(AppRun run, string settingsJson, string script) =>
        Task.Run(() => run.Run(settingsJson, script, Name));

    /// <summary>Runs xdotool on this display and returns what it printed.</summary>
    public string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    /// <summary>The app's window: its id and where it lies on the screen.</summary>
    public (string Id, int X, int Y, int Width, int Height) Window()
    {
        var id = XDoTool("search", "--name", "^Lumen Lanterns$").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        var values = XDoTool("getwindowgeometry", "--shell", id).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (id, values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>A bare click (press and release at once) at a point of the window, in its pixels.</summary>
    public void ClickInWindow(float x, float y)
    {
        var w = Window();
        XDoTool("mousemove", ((int)(w.X + x)).ToString(CultureInfo.InvariantCulture), ((int)(w.Y + y)).ToString(CultureInfo.InvariantCulture), "click", "1");
    }

    /// <summary>Waits for the app to write a file its script names; false when the app has ended first or time ran out.</summary>
    public static bool WaitFor(string path, Task running, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until && !running.IsCompleted)
        {
            if (File.Exists(path))
            {
                Thread.Sleep(300); // the app may still be writing it
                return true;
            }
            Thread.Sleep(50);
        }
        return File.Exists(path);
    }

    public void Dispose()
    {
        try { server.Kill(); server.WaitForExit(); } catch (InvalidOperationException) { }
        server.Dispose();
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, program)));
}
