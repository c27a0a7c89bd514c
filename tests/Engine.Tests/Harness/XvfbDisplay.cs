using System.Diagnostics;

namespace Engine.Tests.Harness;

/// <summary>
/// An X server of a test's own: Xvfb on a display number it picks itself (other tests and people run
/// their own displays beside it), with real X input sent through xdotool.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process server;
    private Process? windowManager;

    private XvfbDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":3".</summary>
    public string Name { get; }

    /// <summary>Why no such display with real X input can be had here, or null.</summary>
    public static string? WhyNot =>
        WhyNotServer ?? (OnPath("xdotool") is null ? "xdotool is not installed" : null);

    /// <summary>Why no such display can be had here (input aside), or null.</summary>
    public static string? WhyNotServer =>
        !OperatingSystem.IsLinux() ? "Xvfb runs on Linux only" :
        OnPath("Xvfb") is null ? "Xvfb is not installed" :
        null;

    /// <summary>Why no window manager (openbox) and root screenshots (ImageMagick's import) can be had here, or null.</summary>
    public static string? WhyNoWindowManager =>
        WhyNot ?? (OnPath("openbox") is null ? "openbox is not installed" : OnPath("import") is null ? "ImageMagick's import is not installed" : null);

    /// <summary>
    /// Starts openbox on the display, so that windows can be minimised and restored as on a
    /// desktop; returns once it manages the screen.
    /// </summary>
    public void StartWindowManager()
    {
        var start = new ProcessStartInfo(OnPath("openbox")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = Name;
        windowManager = Process.Start(start)!;
        windowManager.OutputDataReceived += (_, _) => { };
        windowManager.ErrorDataReceived += (_, _) => { };
        windowManager.BeginOutputReadLine();
        windowManager.BeginErrorReadLine();
        // A window manager announces itself on the root window; until then windows open unmanaged.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < until && !Run("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Output.Contains("window id", StringComparison.Ordinal))
            Thread.Sleep(50);
    }

    /// <summary>The whole screen as the X server holds it, written to a PNG file.</summary>
    public void Screenshot(string path)
    {
        var (exitCode, _, error) = Run("import", "-window", "root", "-depth", "8", "-type", "TrueColor", path);
        if (exitCode != 0) throw new InvalidOperationException($"The screen could not be read: {error}");
    }

    public static XvfbDisplay Start(int width = 1280, int height = 1024)
    {
        var start = new ProcessStartInfo(OnPath("Xvfb")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd: the server takes the first free number and writes it to our standard output when it is ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var number))
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start within 20 s.");
        }
        return new XvfbDisplay(server, ":" + number);
    }

    /// <summary>Presses and releases a key (an X key name: Tab, Return, Escape, shift+Tab) as a person would, holding it briefly.</summary>
    public void Key(string key)
    {
        Xdotool("keydown", key, "sleep", "0.08", "keyup", key);
        Thread.Sleep(150);
    }

    /// <summary>Runs xdotool on this display and returns what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var (exitCode, printed, error) = Run("xdotool", args);
        if (exitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error}");
        return printed;
    }

    /// <summary>Runs an X client on this display; what it printed on its output and its error stream.</summary>
    private (int ExitCode, string Output, string Error) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(OnPath(program) ?? program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Name;
        using var tool = Process.Start(start)!;
        var error = tool.StandardError.ReadToEndAsync();
        var printed = tool.StandardOutput.ReadToEnd();
        if (!tool.WaitForExit(20_000)) tool.Kill(entireProcessTree: true);
        tool.WaitForExit();
        return (tool.ExitCode, printed, error.Result);
    }

    public void Dispose()
    {
        try { windowManager?.Kill(); windowManager?.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        windowManager?.Dispose();
        try { server.Kill(); server.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    private static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
