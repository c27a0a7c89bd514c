using System.Text.RegularExpressions;
using Engine.Rendering;
using Engine.Tests.Harness;
using Xunit.Abstractions;

namespace Engine.Tests.Hosting;

/// <summary>
/// The demo program in a real window (under Xvfb where it is installed), driven by a script. Where no
/// display can be had the tests return early and say so in their output.
/// </summary>
public sealed class WindowEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("window-e2e-").FullName;

    private bool NoDisplay()
    {
        if (DemoAppProcess.WhyNot is not { } reason) return false;
        output.WriteLine($"Skipped: {reason}.");
        return true;
    }

    private WindowProcess.Result RunWithScript(string script)
    {
        var scriptPath = Path.Combine(folder, "script.txt");
        File.WriteAllText(scriptPath, script);
        var result = DemoAppProcess.Run(Timeout, "--script", scriptPath, "--data-dir", Path.Combine(folder, "data"));
        output.WriteLine($"exit code {result.ExitCode}\n--- stdout\n{result.Output}\n--- stderr\n{result.Error}");
        return result;
    }

    [Fact]
    public void A_scripted_tap_changes_the_label_and_the_screenshot_shows_the_scene()
    {
        if (NoDisplay()) return;
        var shot = Path.Combine(folder, "shots", "after-tap.png");

        var result = RunWithScript($"""
            wait-for TapButton 30
            tap TapButton
            wait-log "{DemoScene.TapLogPrefix} 1"
            screenshot "{shot}"
            wait 1.5
            quit
            """);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains($"{DemoScene.TapLogPrefix} 1", result.Output);
        var png = PngPixels.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColors() > 50, "The screenshot is blank or nearly so.");

        // Places of the demo's layout in window pixels (canvas 1080 × 1920 drawn at half size, y down).
        AssertNear(new Color(0.93f, 0.94f, 0.96f), png[4, 4], "background");
        var button = png[270, 700 - 45];
        Assert.True(button.B > button.R + 0.3f, $"The tap button's middle should be blue, not {button}.");
        // The picture's texture runs from blue-ish (top-left) to green (bottom-left): it is not upside down.
        AssertNear(new Color(0, 0, 0.6f), png[171, 241], "picture, top-left");
        AssertNear(new Color(0.02f, 1, 0.6f), png[171, 438], "picture, bottom-left");
        // One tap moved the slider to a tenth: its fill is green at the left end, the track grey beyond.
        var fill = png[80, 560];
        Assert.True(fill.G > fill.R + 0.2f && fill.G > fill.B + 0.2f, $"The slider's fill should be green, not {fill}.");
        AssertNear(new Color(0.75f, 0.77f, 0.8f), png[300, 560], "slider track");
        // The list's third row reaches past the bottom of its viewport (y 940): drawn above it, clipped below.
        AssertNear(new Color(0.95f, 0.6f, 0.2f), png[270, 932], "third row inside the list");
        AssertNear(new Color(0.93f, 0.94f, 0.96f), png[270, 950], "third row below the list, clipped away");

        // While the script only waits, nothing changes: the window sleeps rather than draws. Over the
        // run's 1.5 s of waiting a window drawing every frame would draw over a hundred frames; the
        // start and the tap's own animations (the list's scroll indicator fading) take some.
        var frames = Regex.Match(result.Output, @"The window drew (\d+) frames in (\d+) steps");
        Assert.True(frames.Success, "The window did not report its frame count.");
        var (drawn, steps) = (long.Parse(frames.Groups[1].Value), long.Parse(frames.Groups[2].Value));
        Assert.True(drawn <= 60, $"An idle window kept drawing: {drawn} frames in {steps} steps.");
    }

    [Fact]
    public void A_change_an_update_makes_is_drawn_when_the_update_says_when_it_comes()
    {
        if (NoDisplay()) return;
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, """{ "DemoCounter.CountEvery": 0.25 }""");
        var scriptPath = Path.Combine(folder, "script.txt");
        File.WriteAllText(scriptPath, $"wait-log \"{DemoScene.TapLogPrefix} 8\"\nquit");

        var result = DemoAppProcess.Run(Timeout, "--settings", settings, "--script", scriptPath, "--data-dir", Path.Combine(folder, "data"));
        output.WriteLine(result.Output + result.Error);

        // No input, no task and no tween, only the update's word of when its next count comes: each
        // of the eight counts must still reach the screen, and the window must not draw in between (over the 2 s a window drawing every frame draws about
        // 120; this one draws the counts and the scene's first frames and animations).
        Assert.Equal(0, result.ExitCode);
        var frames = Regex.Match(result.Output, @"The window drew (\d+) frames in (\d+) steps");
        Assert.True(frames.Success, "The window did not report its frame count.");
        var (drawn, steps) = (long.Parse(frames.Groups[1].Value), long.Parse(frames.Groups[2].Value));
        Assert.InRange(drawn, 8, 60);
    }

    [Fact]
    public void A_window_asleep_on_a_still_screen_takes_a_real_click()
    {
        if (NoDisplay()) return;
        if (XvfbDisplay.WhyNot is { } reason)
        {
            output.WriteLine($"Skipped: {reason}.");
            return;
        }
        using var display = XvfbDisplay.Start();
        var scriptPath = Path.Combine(folder, "script.txt");
        File.WriteAllText(scriptPath, $"""
            wait-for TapButton 30
            dump-ui "{Path.Combine(folder, "ready.json")}"
            wait-log "{DemoScene.TapLogPrefix} 1" 60
            quit
            """);
        using var demo = LiveProcess.Start(DemoAppProcess.DemoAppDll, new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
            "--script", scriptPath, "--data-dir", Path.Combine(folder, "data"));
        var ready = Path.Combine(folder, "ready.json");
        Assert.True(demo.WaitForFile(ready, Timeout), "The demo never became ready.\n" + demo.Printed);
        Thread.Sleep(1500); // nothing moves: the window falls asleep in its wait for events, which the click must end

        // A click held as briefly as a person's; the window must wake for the press and the release.
        display.Xdotool("search", "--sync", "--name", DemoScene.App.Title, "mousemove", "--window", "%1", "270", "655",
            "mousedown", "1", "sleep", "0.08", "mouseup", "1");
        var result = demo.WaitForExit(Timeout);
        output.WriteLine(result.Output + result.Error);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains($"{DemoScene.TapLogPrefix} 1", result.Output);
    }

    [Fact]
    public void A_failing_script_command_ends_the_window_program_with_1()
    {
        if (NoDisplay()) return;

        var result = RunWithScript("tap Label\nquit");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("script line 1: tap Label: 2 active objects match", result.Error);
    }

    [Theory]
    [InlineData(null, "there is no display (DISPLAY is not set)")]
    [InlineData(":97", "the display \":97\" cannot be reached")]
    public void Without_a_reachable_display_a_window_run_ends_with_1_and_says_why(string? display, string reason)
    {
        // Nothing is drawn, so this needs no display: only a Linux machine, where X is the window system.
        if (!OperatingSystem.IsLinux() || !File.Exists(DemoAppProcess.DemoAppDll)) return;

        var result = WindowProcess.RunOnDisplay(DemoAppProcess.DemoAppDll, Timeout, display, "--data-dir", Path.Combine(folder, "data"));
        output.WriteLine(result.Output + result.Error);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"The window cannot be opened: {reason}. Run with --headless", result.Output + result.Error);
    }

    [Theory]
    [InlineData("settings.json", """{ "DemoCounter.StartCount": "many" }""", "--settings", "\"DemoCounter.StartCount\" must be of type Int32")]
    [InlineData("script.txt", "tap", "--script", "script line 1: expected \"tap PATH\"")]
    public void Unusable_files_end_a_window_run_with_2_before_its_first_frame(string name, string text, string option, string reason)
    {
        if (NoDisplay()) return;
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);

        // The window opens while the files are read: a bad one must still stop the run, without a frame.
        var result = DemoAppProcess.Run(Timeout, option, path, "--exit-after-first-frame", "--data-dir", Path.Combine(folder, "data"));
        output.WriteLine(result.Output + result.Error);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(reason, result.Error);
        Assert.DoesNotContain("First frame after", result.Output);
    }

    [Fact]
    public void Exit_after_first_frame_reports_the_time_to_the_first_drawn_frame()
    {
        if (NoDisplay()) return;

        var result = DemoAppProcess.Run(Timeout, "--exit-after-first-frame", "--data-dir", Path.Combine(folder, "data"));
        output.WriteLine(result.Output + result.Error);

        Assert.Equal(0, result.ExitCode);
        Assert.Matches(@"First frame after \d+ ms", result.Output);
    }

    private static void AssertNear(Color expected, Color actual, string what)
    {
        const float tolerance = 0.04f;
        var close = Math.Abs(expected.R - actual.R) < tolerance && Math.Abs(expected.G - actual.G) < tolerance && Math.Abs(expected.B - actual.B) < tolerance;
        Assert.True(close, $"{what}: expected about {expected}, the screenshot has {actual}.");
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
