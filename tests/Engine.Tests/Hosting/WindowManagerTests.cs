/*
 * Drives the demo as a live process on its own Xvfb display, minimises its window with xdotool and
 * checks from outside that it comes back. Each test starts the display, the window manager and the
 * demo in that order, since each relies on the one before. Two signs are read: a window search
 * tells whether the window is visible, a screenshot whether its picture is painted. Both are
 * polled, because the window manager and the demo act in their own time.
 */
using Engine.Tests.Harness;
using Xunit.Abstractions;

namespace Engine.Tests.Hosting;

/// <summary>
/// The window under a real window manager (openbox on Xvfb): minimised and restored with the pointer
/// far away it shows its picture again, and a second start brings a minimised window back.
/// </summary>
public sealed class WindowManagerTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Each poll gets this span afresh, so a test with three polls may take up to about 90 s.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly string folder = Directory.CreateTempSubdirectory("window-manager-").FullName;

    private bool CannotRunHere()
    {
        // An early return counts as a pass, so the output line is what shows that nothing was
        // checked.
        var reason = XvfbDisplay.WhyNoWindowManager ?? DemoAppProcess.WhyNot;
        if (reason is null) return false;
        output.WriteLine($"Skipped: {reason}.");
        return true;
    }

    [Fact]
    public void A_window_restored_with_the_pointer_away_shows_its_picture_again()
    {
        if (CannotRunHere()) return;
        using var display = XvfbDisplay.Start(1280, 1067);
        display.StartWindowManager();
        using var demo = StartDemo(display);
        var window = VisibleWindow(display);
        display.Xdotool("mousemove", "5", "5");
        // Seeing the picture first proves that a dark window later has lost it, not that it was
        // never drawn.
        Assert.True(Eventually(() => BrightShare(display, window) > 0.5), "The demo window never showed its light background.");

        display.Xdotool("windowminimize", "--sync", window);
        Assert.True(Eventually(() => !IsVisible(display)), "The window did not minimise.");
        display.Xdotool("windowactivate", "--sync", window);

        // Nothing moves the pointer or asks for a frame: only the expose after the restore can draw it.
        Assert.True(Eventually(() => BrightShare(display, window) > 0.5), "The restored window stayed without its picture.");
    }

    [Fact]
    public void A_second_start_restores_a_minimised_window()
    {
        if (CannotRunHere()) return;
        using var display = XvfbDisplay.Start(1280, 1067);
        display.StartWindowManager();
        using var demo = StartDemo(display);
        var window = VisibleWindow(display);
        display.Xdotool("windowminimize", "--sync", window);
        // Without this check the last assertion could pass on a window that had never been
        // minimised.
        Assert.True(Eventually(() => !IsVisible(display)), "The window did not minimise.");

        var second = WindowProcess.RunOnDisplay(DemoAppProcess.DemoAppDll, Patience, display.Name, "--data-dir", DataDir);
        output.WriteLine($"second: exit code {second.ExitCode}\n{second.Output}\n{second.Error}");

        Assert.Equal(0, second.ExitCode);
        Assert.True(Eventually(() => IsVisible(display)), "The first window stayed minimised after the second start.");
    }

    /// <summary>
    /// Both starts get this same folder, which is what makes the second one hand over to the first.
    /// </summary>
    private string DataDir => Path.Combine(folder, "data");

    private LiveProcess StartDemo(XvfbDisplay display)
    {
        var script = Path.Combine(folder, "script.txt");
        // The wait outlasts three full polls (3 × 30 s), so the demo does not quit by itself
        // mid-test.
        File.WriteAllText(script, "wait 120\nquit\n");
        return LiveProcess.Start(DemoAppProcess.DemoAppDll, new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
            "--data-dir", DataDir, "--script", script);
    }

    /// <summary>
    /// Taken while the window is visible, as this search would not find it minimised; the id stays
    /// usable for restoring it.
    /// </summary>
    private static string VisibleWindow(XvfbDisplay display) =>
        display.Xdotool("search", "--sync", "--onlyvisible", "--name", DemoScene.App.Title).Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();

    private static bool IsVisible(XvfbDisplay display)
    {
        // No --sync here: the search must answer at once, even when nothing is visible.
        try { return display.Xdotool("search", "--onlyvisible", "--name", DemoScene.App.Title).Trim().Length > 0; }
        catch (InvalidOperationException) { return false; } // xdotool ends with 1 when it finds nothing
    }

    /// <summary>The share of the window's pixels on screen that are light, as the demo's background is.</summary>
    private double BrightShare(XvfbDisplay display, string window)
    {
        var geometry = display.Xdotool("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        var shot = Path.Combine(folder, $"screen-{Guid.NewGuid():N}.png");
        display.Screenshot(shot);
        var screen = PngPixels.Read(shot);
        int light = 0, all = 0;
        // Every seventh pixel each way is enough: a 540 × 960 area gives 78 × 138 samples. Parts
        // past the right or bottom screen edge are left out.
        for (var y = geometry["Y"]; y < Math.Min(screen.Height, geometry["Y"] + geometry["HEIGHT"]); y += 7)
        for (var x = geometry["X"]; x < Math.Min(screen.Width, geometry["X"] + geometry["WIDTH"]); x += 7)
        {
            all++;
            if (screen[x, y].R > 0.8f) light++;
        }
        // With no samples on screen the share is 0, not 0/0.
        return all == 0 ? 0 : light / (double)all;
    }

    private static bool Eventually(Func<bool> condition)
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        // One last look catches a change that came during the final sleep.
        return condition();
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
