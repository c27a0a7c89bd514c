using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// What a run sets up before its loop: the settings file and the script read, the player made,
/// the script's runner made and the app started. None of it needs the window open, so a windowed
/// run does it on a worker thread while the window opens; the player is handed to the main thread
/// only once this is done.
/// </summary>
internal sealed class PreparedApp
{
    private PreparedApp(Player player, ScriptRunner? runner)
    {
        Player = player;
        Runner = runner;
    }

    public Player Player { get; }
    public ScriptRunner? Runner { get; }

    /// <summary>
    /// Reads the files, makes the player at the host's default screen size and starts the app;
    /// with <paramref name="stepOnce"/> it also runs the first step, so that the first frame finds
    /// its scene built and laid out. A script's runner exists before the app starts, so that its
    /// waits see every line the app logs.
    /// </summary>
    /// <param name="screenshots">Takes the script's screenshots; it is not used before the loop runs.</param>
    /// <exception cref="SettingsException">The settings file cannot be used; nothing was started.</exception>
    /// <exception cref="ScriptSyntaxException">The script cannot be used; nothing was started.</exception>
    public static PreparedApp Prepare(CommandLineOptions options, AppDefinition app, IScreenshotTaker? screenshots, bool stepOnce)
    {
        // What the settings file says (unknown members) is kept until the player's log exists.
        var earlyLog = new MemoryLogSink();
        SettingsOverrides settings;
        AutomationScript? script;
        Log.AddSink(earlyLog);
        try
        {
            settings = options.SettingsPath is { } settingsPath ? SettingsOverrides.Load(settingsPath, app.SettingsAssemblies) : new SettingsOverrides();
            script = options.ScriptPath is { } scriptPath ? AutomationScript.Load(scriptPath) : null;
        }
        finally
        {
            Log.RemoveSink(earlyLog);
        }

        var folders = new Folders(app.AppFolderName, options.AssetsDirectory, options.DataDirectory);
        var player = new Player(new PlayerOptions
        {
            PackageIdentifier = app.PackageIdentifier,
            Folders = folders,
            Settings = settings,
            LogToConsoleAndFile = true,
            CollectBeforeSceneActivation = !options.Headless,
        });
        ScriptRunner? runner = null;
        try
        {
            if (script is not null) runner = new ScriptRunner(script, player, screenshots);
            // Before anything else is logged, so that every log says which build wrote it.
            Log.Info(app.Version.Length > 0 ? $"{app.Title} {app.Version} starting" : $"{app.Title} starting");
            // The font is read and the layout code compiled on another thread while the app is built;
            // started after the first line, since a font that cannot be used is logged from there.
            settings.TryGet<string>(Engine.UI.Text.FontSettingName, out var fontPath);
            FontProvider.Prefetch(fontPath, folders.AssetsPath, app.WarmUpText);
            foreach (var entry in earlyLog.Entries) Log.Write(entry.Level, entry.Message);
            // A window measures itself once open and tells the player if it came out another size.
            player.Screen.Set(HostRunner.DefaultWidth, HostRunner.DefaultHeight, HostRunner.DefaultDpi);
            app.Start(player);
            if (stepOnce) player.Step(0f);
            return new PreparedApp(player, runner);
        }
        catch
        {
            runner?.Dispose();
            player.Dispose();
            throw;
        }
    }
}
