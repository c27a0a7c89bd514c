/*
 * Runs HostRunner.Run inside the test process with no window factory, then checks the exit code,
 * the captured console text and the files left behind. Both Run overloads end in the one taking a
 * factory, which redirects the console for the length of the call; RunScript adds the demo app,
 * the headless flag, the data folder and a script file. The tests expect 0 for a run that ends
 * normally, 1 for a failure once it is under way, and 2 for input refused before the app starts.
 * Console.Out and Console.Error belong to the whole process, so two runs must not overlap.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>The whole host without a window: arguments, settings, the demo app, a script, the exit code.</summary>
[Collection(WholeProcessCollection.Name)]
public sealed class HeadlessHostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("headless-host-").FullName;

    /// <summary>
    /// Only a path: the tests never create this folder themselves, which lets one of them assert
    /// that a refused run left it absent.
    /// </summary>
    private string DataDir => Path.Combine(folder, "data");
    private string LogFile => Path.Combine(DataDir, "log.txt");

    /// <summary>
    /// Writes beside the data folder, not into it, so preparing a script or settings file does not
    /// bring DataDir into being. A second call with the same name overwrites the first file.
    /// </summary>
    private string WriteFile(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private (int ExitCode, string Output, string Error) Run(AppDefinition app, params string[] args) => Run(() => app, args);

    /// <summary>
    /// The factory is passed on uncalled, so an exception it throws arises inside HostRunner.Run
    /// and is handled there as part of the run, not in the test.
    /// </summary>
    private (int ExitCode, string Output, string Error) Run(Func<AppDefinition> define, params string[] args)
    {
        var (oldOut, oldError) = (Console.Out, Console.Error);
        var (output, error) = (new StringWriter(), new StringWriter());
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var code = HostRunner.Run(args, define, createWindow: null);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            // Restored even when the run throws; otherwise later tests would go on writing into
            // this run's StringWriter.
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    private (int ExitCode, string Output, string Error) RunScript(string script, params string[] more) =>
        Run(DemoScene.App, ["--headless", "--data-dir", DataDir, "--script", WriteFile("script.txt", script), .. more]);

    [Fact]
    public void A_script_taps_the_demo_button_and_the_run_ends_with_0_when_the_script_ends()
    {
        var dump = Path.Combine(folder, "ui.json");

        // The wait-log line holds the dump back until the tap has been counted. There is no quit
        // line, so the 0 comes from the script running out.
        var (code, output, _) = RunScript($"tap TapButton\nwait-log \"{DemoScene.TapLogPrefix} 1\"\ndump-ui \"{dump}\"");

        Assert.Equal(0, code);
        Assert.Contains($"{DemoScene.TapLogPrefix} 1", output);
        // The quotes are part of the searched text, so a whole JSON string has to match: "Taps:
        // 10" would not pass.
        Assert.Contains("\"Taps: 1\"", File.ReadAllText(dump));
        Assert.Contains($"{DemoScene.TapLogPrefix} 1", File.ReadAllText(LogFile)); // the log also goes to the data folder
    }

    [Fact]
    public void The_first_line_of_the_log_names_the_app_and_its_version_before_what_the_settings_file_said()
    {
        var demo = DemoScene.App;
        var app = new AppDefinition
        {
            Title = demo.Title,
            PackageIdentifier = demo.PackageIdentifier,
            AppFolderName = demo.AppFolderName,
            SettingsAssemblies = demo.SettingsAssemblies,
            Start = demo.Start,
            Version = "3.1.4",
        };
        // The name matches no member, which gives a warning to look for in the log; the run is
        // still expected to end with 0.
        var settings = WriteFile("settings.json", """{ "DemoCounter.NoSuchMember": 1 }""");

        var (code, _, _) = Run(app, "--headless", "--data-dir", DataDir, "--settings", settings, "--script", WriteFile("script.txt", "quit"));

        Assert.Equal(0, code);
        var lines = File.ReadAllLines(LogFile);
        Assert.EndsWith("[I] Engine demo 3.1.4 starting", lines[0]);
        Assert.Contains(lines.Skip(1), line => line.Contains("DemoCounter.NoSuchMember"));
    }

    [Fact]
    public void A_path_matching_several_objects_ends_the_run_with_1_and_lists_them()
    {
        var (code, _, error) = RunScript("tap Label\nquit");

        Assert.Equal(1, code);
        Assert.Contains("script line 1: tap Label: 2 active objects match: Canvas/TapButton/Label, Canvas/ResetButton/Label", error);
    }

    [Fact]
    public void A_path_found_nowhere_ends_the_run_with_1()
    {
        // The wait puts the failing tap on the second line, so the message shows that script lines
        // are counted from 1.
        var (code, _, error) = RunScript("wait 0.05\ntap Canvas/Missing\nquit");

        Assert.Equal(1, code);
        Assert.Contains("script line 2: tap Canvas/Missing: no active object", error);
    }

    [Fact]
    public void An_app_that_cannot_be_defined_stops_with_2_and_its_reason_before_its_data_folder_is_made()
    {
        var (code, output, error) = Run(() => throw new SettingsException("brand.json: \"appTitle\" is missing"), "--headless", "--data-dir", DataDir);

        Assert.Equal(2, code);
        Assert.Contains("\"appTitle\" is missing", error);
        Assert.Equal("", output);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void A_settings_value_of_the_wrong_type_stops_before_the_start_with_2()
    {
        // Set only by the start action, so it stays false if the bad settings value stopped the
        // run before the app started.
        var started = false;
        var app = WithStart(_ => started = true);

        var (code, _, error) = Run(app, "--headless", "--data-dir", DataDir, "--settings", WriteFile("settings.json", """{ "DemoCounter.StartCount": "many" }"""));

        Assert.Equal(2, code);
        Assert.Contains("DemoCounter.StartCount", error);
        Assert.False(started);
    }

    [Fact]
    public void Settings_reach_the_scene_and_their_warnings_reach_the_log()
    {
        // One known member and one unknown type in the same file: the count starts at 5, so a
        // single tap logs 6, while the unknown name only produces a warning.
        var settings = WriteFile("settings.json", """{ "DemoCounter.StartCount": 5, "NoSuchType.value": 1 }""");

        var (code, output, error) = RunScript("tap TapButton\nwait-log \"tapped 6\" 2\nquit", "--settings", settings);

        Assert.Equal(0, code);
        Assert.Contains($"{DemoScene.TapLogPrefix} 6", output);
        Assert.Contains("NoSuchType.value", error);
    }

    [Theory]
    [InlineData("tap TapButton\ntap", "script line 2")] // a line that makes no sense
    [InlineData(null, "cannot be read")]                 // a file that does not exist
    [InlineData(FolderScript, "is a folder; give the path of a script file")]
    public void A_script_that_cannot_be_used_stops_before_the_start_with_2(string? script, string expected)
    {
        // Null gives a path that was never written, FolderScript gives the test's own folder, and
        // other text is saved as a real script file.
        var path = script switch
        {
            null => Path.Combine(folder, "missing.txt"),
            FolderScript => folder,
            _ => WriteFile("bad.txt", script),
        };

        var (code, output, error) = Run(DemoScene.App, "--headless", "--data-dir", DataDir, "--script", path);

        Assert.Equal(2, code);
        Assert.Contains(expected, error);
        Assert.DoesNotContain(DemoScene.TapLogPrefix, output); // nothing of the script ran
    }

    /// <summary>
    /// Has to be a constant, because both the InlineData attribute and the switch pattern above use
    /// it. It is a marker that is swapped for the real folder at run time.
    /// </summary>
    private const string FolderScript = "(a folder)";

    [Fact]
    public void A_script_text_of_megabytes_reaches_the_log_cut_to_a_bounded_line()
    {
        // 5 << 20 is 5,242,880 characters. With a timeout of 0 the wait fails without a long
        // delay, and its error quotes the text it looked for.
        var huge = new string('x', 5 << 20);

        var (code, _, _) = RunScript($"wait-log \"{huge}\" 0\n");

        Assert.Equal(1, code);
        var lines = File.ReadAllLines(LogFile);
        Assert.Contains(lines, l => l.Contains("no log line contained", StringComparison.Ordinal) && l.Contains("more characters", StringComparison.Ordinal));
        // Measures the whole file and not just the failure's line, so any other line that repeated
        // the script text in full would fail too.
        Assert.All(lines, l => Assert.True(l.Length < 3 * Engine.Diagnostics.LogText.MaxLength, $"a line of {l.Length} characters"));
    }

    [Fact]
    public void Without_a_window_the_program_asks_for_headless()
    {
        var (code, _, error) = Run(DemoScene.App, "--data-dir", DataDir);

        Assert.Equal(2, code);
        Assert.Contains("--headless", error);
    }

    [Fact]
    public void Exit_after_first_frame_reports_the_time_and_exits_with_0()
    {
        var (code, output, _) = Run(DemoScene.App, "--headless", "--data-dir", DataDir, "--exit-after-first-frame");

        Assert.Equal(0, code);
        Assert.Matches(@"First frame after \d+ ms", output);
    }

    [Fact]
    public void A_start_that_throws_is_logged_and_gives_1()
    {
        // The exception comes from the start action, after arguments and settings were accepted,
        // hence 1 and not 2.
        var app = WithStart(_ => throw new InvalidOperationException("the first scene is missing"));

        var (code, _, error) = Run(app, "--headless", "--data-dir", DataDir, "--exit-after-first-frame");

        Assert.Equal(1, code);
        Assert.Contains("the first scene is missing", error);
    }

    [Fact]
    public void A_script_sees_the_lines_the_app_logs_while_it_starts()
    {
        // The line is logged before the scene exists and before the script can look, so wait-log
        // must also match lines written during the start.
        var app = WithStart(player =>
        {
            Diagnostics.Log.Info("The app has started");
            DemoScene.App.Start(player);
        });

        var (code, _, error) = Run(app, "--headless", "--data-dir", DataDir, "--script", WriteFile("script.txt", "wait-log \"The app has started\" 2\nquit"));

        Assert.True(code == 0, error);
    }

    /// <summary>
    /// Copies the demo's definition and replaces only the start action; Version is left at its
    /// default.
    /// </summary>
    private static AppDefinition WithStart(Action<Player> start)
    {
        var demo = DemoScene.App;
        return new AppDefinition
        {
            Title = demo.Title,
            PackageIdentifier = demo.PackageIdentifier,
            AppFolderName = demo.AppFolderName,
            SettingsAssemblies = demo.SettingsAssemblies,
            Start = start,
        };
    }

    public void Dispose()
    {
        // A file still held open or protected leaves the folder behind instead of failing the
        // test; other exceptions still surface.
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
