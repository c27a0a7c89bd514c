using System.CommandLine;

namespace Engine.Hosting;

/// <summary>Reads a host's arguments with System.CommandLine.</summary>
public static class CommandLine
{
    /// <summary>The exit code for arguments, settings or a script that cannot be used.</summary>
    public const int UsageErrorExitCode = 2;

    /// <param name="appOptions">Options with a value that the app reads itself before the host runs; here they are only accepted and listed in the help.</param>
    public static CommandLineResult Parse(IReadOnlyList<string> args, string appTitle, IEnumerable<AppOption>? appOptions = null)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (no drawing, 60 steps a second)." };
        var script = new Option<string>("--script") { Description = "Run an automation script.", HelpName = "FILE" };
        var dataDir = new Option<string>("--data-dir") { Description = "Keep persistent data in this folder.", HelpName = "DIR" };
        var settings = new Option<string>("--settings") { Description = "Read setting overrides from this JSON file.", HelpName = "FILE" };
        var firstFrame = new Option<bool>("--exit-after-first-frame") { Description = "Print the time to the first frame and exit." };
        var assets = new Option<string>("--assets") { Description = "Read the app's assets from this folder.", HelpName = "DIR" };
        var root = new RootCommand(appTitle) { headless, script, dataDir, settings, firstFrame, assets };
        foreach (var option in appOptions ?? []) root.Options.Add(new Option<string>(option.Name) { Description = option.Description, HelpName = option.HelpName });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            var message = string.Join(Environment.NewLine, parsed.Errors.Select(e => e.Message));
            return new CommandLineResult(null, UsageErrorExitCode, "", $"{message}{Environment.NewLine}Try --help for the options.");
        }
        // Only --help, --version and directives carry an action here (the root has none): run it
        // into a buffer so that the caller decides where the text goes.
        if (parsed.Action is not null)
        {
            var output = new StringWriter();
            var code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return new CommandLineResult(null, code, output.ToString(), "");
        }
        var options = new CommandLineOptions
        {
            Headless = parsed.GetValue(headless),
            ScriptPath = NonEmpty(parsed.GetValue(script)),
            DataDirectory = NonEmpty(parsed.GetValue(dataDir)),
            SettingsPath = NonEmpty(parsed.GetValue(settings)),
            ExitAfterFirstFrame = parsed.GetValue(firstFrame),
            AssetsDirectory = NonEmpty(parsed.GetValue(assets)),
        };
        return new CommandLineResult(options, 0, "", "");
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
