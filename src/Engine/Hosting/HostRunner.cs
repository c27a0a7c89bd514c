using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// The part of a program's Main that does not depend on the window: reads the command line, makes
/// the player, starts the app and runs the headless loop or the window's loop. Exit codes: 0 when
/// all went well, 1 when a script command failed or the program stopped on an unexpected error,
/// 2 when the arguments, the settings file or the script cannot be used.
/// </summary>
public static class HostRunner
{
    /// <summary>The size the app sees without a window: the window's default size.</summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const float DefaultDpi = 96f;

    private static int crashLoggingInstalled;

    /// <param name="createWindow">Makes the window; null for a program that can only run headless.</param>
    public static int Run(IReadOnlyList<string> args, AppDefinition app, Func<IHostWindow>? createWindow)
    {
        var clock = FirstFrameClock.FromProcessStart();
        var parsed = CommandLine.Parse(args, app.Title);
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

        // Settings and script are read before anything starts, so a bad file stops the run at once.
        var earlyLog = new MemoryLogSink();
        SettingsOverrides settings;
        AutomationScript? script;
        Log.AddSink(earlyLog);
        try
        {
            settings = options.SettingsPath is { } settingsPath ? SettingsOverrides.Load(settingsPath, app.SettingsAssemblies) : new SettingsOverrides();
            script = options.ScriptPath is { } scriptPath ? AutomationScript.Load(scriptPath) : null;
        }
        catch (Exception e) when (e is SettingsException or ScriptSyntaxException)
        {
            Console.Error.WriteLine(e.Message);
            return CommandLine.UsageErrorExitCode;
        }
        finally
        {
            Log.RemoveSink(earlyLog);
        }

        InstallCrashLogging();
        // The font is read and the layout code compiled on another thread while the window opens.
        settings.TryGet<string>(Engine.UI.Text.FontSettingName, out var fontPath);
        Engine.UI.FontProvider.Prefetch(fontPath);
        Player? player = null;
        IHostWindow? window = null;
        ScriptRunner? runner = null;
        ConsoleCancelEventHandler? onCancel = null;
        try
        {
            player = new Player(new PlayerOptions
            {
                PackageIdentifier = app.PackageIdentifier,
                Folders = new Folders(app.AppFolderName, options.AssetsDirectory, options.DataDirectory),
                Settings = settings,
                LogToConsoleAndFile = true,
            });
            // What the settings file said (unknown members) goes to the log now that it has sinks.
            foreach (var entry in earlyLog.Entries) Log.Write(entry.Level, entry.Message);

            var quitting = player;
            onCancel = (_, e) =>
            {
                e.Cancel = true; // end through the player so that the store is saved
                quitting.MainThread.Enqueue(quitting.Quit);
            };
            Console.CancelKeyPress += onCancel;

            if (options.Headless) player.Screen.Set(DefaultWidth, DefaultHeight, DefaultDpi);
            else
            {
                window = createWindow!();
                window.Open(app, player);
            }
            if (script is not null) runner = new ScriptRunner(script, player, window);
            app.Start(player);

            var session = new RunSession(player, runner, options.ExitAfterFirstFrame, clock);
            if (options.Headless) new HeadlessLoop(session).Run();
            else window!.Run(session);
            return session.ExitCode;
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            var message = $"The program stopped on an unexpected error: {e}";
            if (player is null) Console.Error.WriteLine(message);
            else Log.Error(message);
            return 1;
        }
        finally
        {
            if (onCancel is not null) Console.CancelKeyPress -= onCancel;
            runner?.Dispose();
            DisposeQuietly(player);
            DisposeQuietly(window);
        }
    }

    private static void DisposeQuietly(IDisposable? disposable)
    {
        try { disposable?.Dispose(); }
        catch (Exception e) { Console.Error.WriteLine($"Closing down failed: {e.Message}"); }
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
