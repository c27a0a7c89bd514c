using System.Diagnostics;
using Engine.Diagnostics;
using Sdk.ContentOpener;

namespace Sdk.Installer;

/// <summary>
/// Desktop stand-in for the phone's installer plugin. Installing an add-on here means saving it
/// into <see cref="ExportFolder"/>, from where the user (or the content opener) takes it to the game.
/// </summary>
public sealed class PluginMinecraft : IInstallerPlugin
{
    /// <summary>The Java class this stands in for on the phone.</summary>
    public const string JavaClassName = "com.mcpe.mcplugin.PluginMinecraft";

    private const string LogPrefix = "PluginMinecraft: ";

    // Programs whose presence on PATH suggests the game can be started on this desktop.
    private static readonly string[] GameProgramNames =
    [
        "minecraft-launcher",
        "mcpelauncher-client",
        "mcpelauncher-ui-qt",
        "Minecraft.Windows.exe",
        "MinecraftLauncher.exe",
    ];

    private readonly ProgramLocator programs;
    private readonly IProcessLauncher launcher;
    private readonly object gate = new();
    private IInstallerCallback? callback;
    // The settings file names these fields ("PluginMinecraft.exportFolder"), so values there are accepted.
    private string? exportFolder;
    private string? gameDataFolder;
    private bool initialised;
    private ExportResult? lastResult;

    /// <param name="expectedAuthority">The app's file provider authority; see <see cref="AuthorityFor"/>.</param>
    public PluginMinecraft(string expectedAuthority)
        : this(expectedAuthority, ProgramLocator.FromEnvironment(), new SystemProcessLauncher())
    {
    }

    internal PluginMinecraft(string expectedAuthority, ProgramLocator programs, IProcessLauncher launcher)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(expectedAuthority);
        ExpectedAuthority = expectedAuthority;
        this.programs = programs;
        this.launcher = launcher;
    }

    /// <summary>The authority that <see cref="ApplyMod"/> must be given, as the phone's file provider has it.</summary>
    public string ExpectedAuthority { get; }

    /// <summary>The settings-file names of <see cref="ExportFolder"/> and <see cref="GameDataFolder"/>.</summary>
    public const string ExportFolderSetting = nameof(PluginMinecraft) + "." + nameof(exportFolder);
    public const string GameDataFolderSetting = nameof(PluginMinecraft) + "." + nameof(gameDataFolder);

    /// <summary>The Downloads folder as the window's desktop names it, asked when <see cref="ExportFolder"/> is first read.</summary>
    public Func<string?>? DesktopDownloadsFolder { get; set; }

    /// <summary>Where add-ons are saved; the user's Downloads folder unless set.</summary>
    public string ExportFolder
    {
        get
        {
            lock (gate) return exportFolder ??= DownloadsFolder.Resolve(DesktopDownloadsFolder?.Invoke());
        }
        set
        {
            lock (gate) exportFolder = value;
        }
    }

    /// <summary>
    /// The game's com.mojang folder, when the settings name one; otherwise the known places are
    /// searched (see <see cref="GameData.GameFolders"/>).
    /// </summary>
    public string? GameDataFolder
    {
        get { lock (gate) return gameDataFolder; }
        set { lock (gate) gameDataFolder = value; }
    }

    /// <summary>
    /// The outcome of the last <see cref="ApplyMod"/> that has been reported, set before the callback
    /// is told: where the file was saved, or why not.
    /// </summary>
    public ExportResult? LastResult
    {
        get { lock (gate) return lastResult; }
    }

    /// <summary>Whether <see cref="Init"/> has been called.</summary>
    public bool IsInitialised
    {
        get { lock (gate) return initialised; }
    }

    /// <summary>The provider authority of the app with the given package identifier.</summary>
    public static string AuthorityFor(string packageIdentifier) => packageIdentifier + ".provider";

    public void Init(object? hostActivity)
    {
        lock (gate) initialised = true;
    }

    public void SetCallbacks(IInstallerCallback callback)
    {
        if (callback is null)
            Log.Warning(LogPrefix + "SetCallbacks was given no callback; results will not be reported.");
        lock (gate) this.callback = callback;
    }

    public void ApplyMod(string path, string saveName, string authority) => _ = StartApplyMod(path, saveName, authority);

    /// <summary>Starts the install; the task ends after the callback has been told.</summary>
    internal Task StartApplyMod(string path, string saveName, string authority)
    {
        bool hasCallback, wasInitialised;
        string? chosenFolder;
        lock (gate)
        {
            hasCallback = callback is not null;
            wasInitialised = initialised;
            chosenFolder = exportFolder;
        }
        if (!hasCallback)
        {
            Log.Warning(LogPrefix + "ApplyMod called with no callback registered; nothing done.");
            return Task.CompletedTask;
        }
        if (!wasInitialised)
            Log.Warning(LogPrefix + "ApplyMod called before Init; continuing.");
        // Finding the Downloads folder may start a helper program, so that waits for the worker too.
        var installing = Task.Run(() => Report(Install(path, saveName, authority, chosenFolder ?? ExportFolder)));
        Engine.Core.Player.Current?.Outside.Track(installing);
        return installing;
    }

    public bool IsAppInstalled(string packageName) => programs.Find(packageName) is not null;

    public bool IsMcpeInstalled() => GameProgramNames.Any(name => programs.Find(name) is not null);

    public void OpenAppByName(string packageName)
    {
        var program = programs.Find(packageName);
        if (program is null)
        {
            Log.Warning($"{LogPrefix}cannot open '{packageName}': no program of that name on PATH.");
            return;
        }
        try
        {
            launcher.Start(new ProcessStartInfo(program) { UseShellExecute = false });
            Log.Info($"{LogPrefix}started {program}");
        }
        catch (Exception e)
        {
            Log.Error($"{LogPrefix}could not start '{program}': {e.Message}");
        }
    }

    private ExportResult Install(string path, string saveName, string authority, string folder)
    {
        try
        {
            if (!string.Equals(authority, ExpectedAuthority, StringComparison.Ordinal))
                return ExportResult.Failed(InstallMessages.WrongAuthority(authority, ExpectedAuthority));
            return AddonExporter.Export(path, saveName, folder);
        }
        catch (Exception e)
        {
            return ExportResult.Failed(InstallMessages.Unexpected(e));
        }
    }

    private void Report(ExportResult result)
    {
        if (result.Succeeded)
            Log.Info(LogPrefix + (result.AlreadyPresent ? "already saved " : "saved ") + result.SavedPath);
        else
            Log.Error(LogPrefix + result.Error);

        IInstallerCallback? receiver;
        lock (gate)
        {
            lastResult = result;
            receiver = callback;
        }
        if (receiver is null)
        {
            Log.Warning(LogPrefix + "the callback was removed before the result came; it is dropped.");
            return;
        }
        try
        {
            if (result.Succeeded)
                receiver.onSuccess();
            else
                receiver.onError(result.Error!);
        }
        catch (Exception e)
        {
            // The worker thread must survive a faulty receiver; the result has been logged above.
            Log.Error($"{LogPrefix}the callback failed while taking the result: {e.Message}");
        }
    }
}
