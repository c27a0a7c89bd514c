using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// The part of a program's Main that does not depend on the window: reads the command line, makes
/// the player, starts the app and runs the headless loop or the window's loop (<see cref="HostedRun"/>). Exit codes: 0 when
/// all went well (or another run of the program holds the data folder and was asked to come
/// forward), 1 when a script command failed or the program stopped on an unexpected error,
/// 2 when the arguments, the settings file or the script cannot be used.
/// </summary>
public static class HostRunner
{
    /// <summary>The size the app sees without a window: the window's base size.</summary>
    public const int DefaultWidth = WindowPlacement.BaseWidth;
    public const int DefaultHeight = WindowPlacement.BaseHeight;
    public const float DefaultDpi = 96f;

    private static int crashLoggingInstalled;

    /// <param name="createWindow">Makes the window; null for a program that can only run headless.</param>
    public static int Run(IReadOnlyList<string> args, AppDefinition app, Func<IHostWindow>? createWindow) =>
        Run(args, () => app, createWindow);

    /// <param name="define">
    /// Defines the app. It runs on a worker while the window begins to open, since it may read files
    /// (the names and the icon may come from them); a <see cref="SettingsException"/> from it ends the
    /// run with its message and exit code 2, before any window shows.
    /// </param>
    /// <param name="createWindow">Makes the window; null for a program that can only run headless.</param>
    /// <param name="tellUser">
    /// Shows a window run's reason for stopping (and a second start turned away) where the program
    /// has no console to print it on; the console gets it too.
    /// </param>
    public static int Run(IReadOnlyList<string> args, Func<AppDefinition> define, Func<IHostWindow>? createWindow, Action<string>? tellUser = null)
    {
        tellUser ??= _ => { };
        var clock = FirstFrameClock.FromProcessStart();
        var defining = Task.Run(define);
        // Opening a window takes the main thread a good while. Arguments that can only mean a
        // window run let it start opening (hidden) at once, while a worker defines the app, reads
        // the command line and then starts the app; any other run reads its command line first.
        var early = createWindow is not null && CanOnlyMeanAWindowRun(args) ? EarlyWindow.Open(args, defining, createWindow) : null;
        AppDefinition app;
        CommandLineResult parsed;
        try
        {
            app = defining.GetAwaiter().GetResult();
            parsed = early?.Parsed() ?? CommandLine.Parse(args, app.Title, app.Options);
        }
        catch (SettingsException e)
        {
            if (early is not null) HostedRun.DisposeQuietly(early.Window);
            Console.Error.WriteLine(e.Message);
            if (early is not null) tellUser(e.Message);
            return CommandLine.UsageErrorExitCode;
        }
        if (early is not null && !early.Prepares) HostedRun.DisposeQuietly(early.Window);
        if (!parsed.ShouldRun)
        {
            if (parsed.Output.Length > 0) Console.Out.Write(parsed.Output);
            if (parsed.Error.Length > 0) Console.Error.WriteLine(parsed.Error);
            return parsed.ExitCode;
        }
        var options = parsed.Options!;
        if (!options.Headless && createWindow is null)
        {
            Console.Error.WriteLine("This program has no window; run it with --headless.");
            return CommandLine.UsageErrorExitCode;
        }

        // A second start on the same data folder writes nothing there: it hands over to the first.
        var dataFolder = DataFolderOf(app, options);
        var heldElsewhere = false;
        using var claim = early is not null ? early.Claim(out heldElsewhere) : InstanceClaim.TryClaim(dataFolder, out heldElsewhere);
        if (heldElsewhere) return HandOver(app, dataFolder, options.Headless ? _ => { } : tellUser);

        InstallCrashLogging();
        using var run = new HostedRun(options, app, claim, clock);
        try
        {
            return options.Headless ? run.RunHeadless() : run.RunWindowed(createWindow!, early);
        }
        catch (Exception e) when (e is SettingsException or ScriptSyntaxException)
        {
            Console.Error.WriteLine(e.Message);
            if (!options.Headless) tellUser(e.Message);
            return CommandLine.UsageErrorExitCode;
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            tellUser(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            var message = $"The program stopped on an unexpected error: {e}";
            if (run.Prepared is null) Console.Error.WriteLine(message);
            else Log.Error(message);
            return 1;
        }
    }

    internal static string DataFolderOf(AppDefinition app, CommandLineOptions options) =>
        new Folders(app.AppFolderName, options.AssetsDirectory, options.DataDirectory).PersistentDataLocation;

    /// <summary>
    /// True when every argument is one of the window run's own options (with its value): no
    /// --headless, no help or version, nothing that could make the command line fail.
    /// </summary>
    internal static bool CanOnlyMeanAWindowRun(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--exit-after-first-frame":
                    continue;
                case "--script" or "--data-dir" or "--settings" or "--assets" when i + 1 < args.Count && !args[i + 1].StartsWith('-'):
                    i++;
                    continue;
                default:
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Asks the program already running on the folder to show its window, and says so. A first start
    /// that brings its window forward needs no word more; one that cannot be reached leaves the user
    /// with nothing on screen, so a window run tells them.
    /// </summary>
    private static int HandOver(AppDefinition app, string dataFolder, Action<string> tellUser)
    {
        if (InstanceClaim.AskToShow(dataFolder))
        {
            Console.Out.WriteLine($"{app.Title} is already running; it was asked to bring its window to the front.");
            return 0;
        }
        var turnedAway = $"{app.Title} is already running with the data folder \"{dataFolder}\"; switch to its window, or close it before starting it again.";
        Console.Out.WriteLine(turnedAway);
        tellUser(turnedAway);
        return 0;
    }

    // Errors on other threads cannot be caught here, but they must at least reach the log.
    private static void InstallCrashLogging()
    {
        if (Interlocked.Exchange(ref crashLoggingInstalled, 1) == 1) return;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error($"Unhandled error: {e.ExceptionObject}");
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Log.Error($"A background task failed: {e.Exception}");
            e.SetObserved();
        };
    }
}
