using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Net;
using Sdk.Installer;

namespace Ravelin;

/// <summary>
/// The bridge to the two plugins that ship beside the app. It owns the installable copy of the
/// add-on in the persistent "addons" folder and hands it to the content opener (Open) or to the
/// installer plugin (Save). One instance per player; it survives scene unloads.
/// </summary>
public sealed class MinecraftPlugin : Component
{
    public delegate void DownloadProgressDelegate(float progress);

    public delegate void DownloadCompletedDelegate(bool status);

    private const string ObjectName = "AddonInstaller";
    private const string LastModNameKey = "lastModName";
    private const float ProgressInterval = 0.1f;

    private static readonly DownloadProgressDelegate IgnoreProgress = _ => { };
    private static readonly DownloadCompletedDelegate IgnoreCompletion = _ => { };

    public event DownloadProgressDelegate OnDownloadProgress = IgnoreProgress;
    public event DownloadCompletedDelegate OnDownloadCompleted = IgnoreCompletion;

    private IInstallerPlugin? minecraftPlugin;
    private string persistPath = "";
    private string addonsPath = "";
    // Kept on the player: a new player makes its own bridge.
    private static readonly PlayerLocal<bool> isDestroying = new();
    private static readonly PlayerLocal<MinecraftPlugin?> instance = new();

    /// <summary>
    /// Limit on time without receiving bytes while downloading an add-on. A slow but steady
    /// download may take as long as it needs; a stalled one ends as a failure.
    /// </summary>
    [SettingRange(0, 3600)]
    public float downloadInactivitySeconds = 30f;

    /// <summary>The folder that holds the packaged add-on; empty for "addons" in the packaged assets folder.</summary>
    public string packagedAddonFolder = "";

    // The callback object registered last: failures the bridge finds itself are reported through it too.
    private McPluginCallback? callbacks;

    // Told what the save in progress came to, before the registered callbacks hear of it.
    private Action<InstallOutcome>? saveWaiter;

    // A failure of the current save that the bridge found itself, before the plugin was asked.
    private InstallOutcome? ownSaveFailure;

    /// <summary>The bridge, created on first use; once it has been destroyed, no new one is made.</summary>
    public static MinecraftPlugin Instance
    {
        get
        {
            if (!isDestroying.Value && instance.Value is not { IsLive: true })
            {
                var obj = SceneObject.Create(ObjectName);
                instance.Value = obj.AddComponent<MinecraftPlugin>();
                obj.SurviveSceneUnloads();
            }
            return instance.Value!;
        }
    }

    /// <summary>The folder that holds installable copies; ends with a slash.</summary>
    internal string AddonsPath => addonsPath;

    /// <summary>Registers what the outcome of every later save runs, on the scene thread.</summary>
    public void SetCallbacks(Action OnSuccess, Action<string> OnError)
    {
        var callback = new McPluginCallback
        {
            OnOperationSuccess = OnSuccess,
            OnOperationError = OnError,
            Reporting = SaveReported,
        };
        callbacks = callback;
        Log.Info($"Set callbacks: {callback} {OnSuccess} {OnError}");
        try
        {
            Plugin.SetCallbacks(callback);
        }
        catch (Exception e)
        {
            Log.Error("Set callbacks failed: " + e.Message);
        }
    }

    /// <summary>
    /// Open: copies the packaged add-on into the addons folder, checks the copy and hands it to the
    /// content opener. A failure is logged as an error. On the scene thread, <paramref name="onHandedOver"/>
    /// runs once the copy has been handed over or refused, and <paramref name="onOutcome"/> once the
    /// opener has answered (or with the failure).
    /// </summary>
    public void AddModFromApp(string modName, Action<InstallOutcome>? onOutcome = null, Action? onHandedOver = null)
    {
        RunInstall(
            modName,
            () => AndroidContentOpenerWrapper.OpenContent(addonsPath + modName, result => Answer(onOutcome, InstallOutcome.FromOpen(result))),
            (problem, kind, folder) =>
            {
                var message = $"Cannot open the add-on '{modName}': {problem}";
                Log.Error(message);
                // Told as what failed: the copy in the data folder, the check, or the hand-over itself.
                Answer(onOutcome, new InstallOutcome(kind, Folder: folder, Detail: message) { Route = InstallRoute.Open });
            },
            onHandedOver);
    }

    /// <summary>
    /// Save: copies the packaged add-on into the addons folder, checks the copy and asks the
    /// installer plugin to save it as <paramref name="saveFileName"/>. The outcome, failures of the
    /// copy included, arrives through the registered callbacks; <paramref name="onOutcome"/> is told
    /// what it came to just before they run.
    /// </summary>
    public void AddModFromAppManually(string modName, string saveFileName, Action<InstallOutcome>? onOutcome = null)
    {
        ownSaveFailure = null;
        saveWaiter = onOutcome;
        RunInstall(modName, () => CallAddModNative(modName, saveFileName), ReportSaveFailure, null);
    }

    /// <summary>Whether the installer plugin in use saves into a folder the app can set (the desktop's does; the phone's has none).</summary>
    internal bool TakesExportFolder => minecraftPlugin is PluginMinecraft;

    /// <summary>Later saves go into <paramref name="folder"/>; a plugin without a folder of its own (see <see cref="TakesExportFolder"/>) is left as it is.</summary>
    internal void UseExportFolder(string folder)
    {
        if (minecraftPlugin is PluginMinecraft desktop)
            desktop.ExportFolder = folder;
    }

    public bool CheckAppInstalled(string packageName) => AskPlugin(p => p.IsAppInstalled(packageName), nameof(CheckAppInstalled));

    public bool CheckMcpeInstalled() => AskPlugin(p => p.IsMcpeInstalled(), nameof(CheckMcpeInstalled));

    public void OpenApp(string packageName) => AskPlugin(p => { p.OpenAppByName(packageName); return true; }, nameof(OpenApp));

    /// <summary>
    /// Downloads an add-on into the addons folder, unless a copy of that name is there already,
    /// and asks the installer plugin to save it. <paramref name="modName"/> must be a plain file name.
    /// </summary>
    public void AddModFromNetwork(string url, string modName)
    {
        if (AddonFileName.Problem(modName) is { } badName)
        {
            Log.Error($"AddModFromNetwork refused the add-on name: {badName}");
            OnDownloadCompleted(false);
            return;
        }
        try
        {
            CheckDirectory();
        }
        catch (Exception e)
        {
            Log.Error($"AddModFromNetwork cannot create the folder '{addonsPath}': {e.Message}");
            OnDownloadCompleted(false);
            return;
        }
        if (File.Exists(addonsPath + modName))
        {
            SaveOrReport(modName);
            return;
        }
        DownloadMod(url, modName, status =>
        {
            OnDownloadCompleted(status);
            if (!status)
                return;
            Player.Store.SetString(LastModNameKey, modName);
            Player.Store.Save();
            SaveOrReport(modName);
        });
    }

    protected override void OnCreate()
    {
        if (instance[Player] is not { IsLive: true })
            instance[Player] = this;
        persistPath = Player.Folders.PersistentDataPath;
        addonsPath = persistPath + "/addons/";
        try
        {
            // The desktop has no activity; the player hosts the app there.
            var hostActivity = Player;
            minecraftPlugin = PluginClasses.Create<IInstallerPlugin>(PluginMinecraft.JavaClassName, Player);
            minecraftPlugin.Init(hostActivity);
            Log.Info("PLUGIN INIT");
        }
        catch (Exception e)
        {
            Log.Error("The installer plugin could not be initialised: " + e.Message);
        }
    }

    protected override void OnDestroy() => isDestroying[Player] = true;

    private IInstallerPlugin Plugin =>
        minecraftPlugin ?? throw new InvalidOperationException("the installer plugin is not available");

    private void RunInstall(string modName, Action handOver, Action<string, InstallProblem, string?> onFailure, Action? onFinished)
    {
        if (!IsLive)
        {
            onFailure("the installer has been shut down", InstallProblem.Other, null);
            onFinished?.Invoke();
            return;
        }
        // A step that throws ends the install like any failure, so that its waiter (the saving popup,
        // the start menu without input) always hears how it ended.
        StartTask(InstallPackaged(modName, handOver, onFailure, onFinished)).OnFailure(e =>
        {
            onFailure(e.Message, InstallProblem.Other, null);
            onFinished?.Invoke();
        });
    }

    /// <summary>
    /// The packaged add-on is read through a web request (on the phone it lies inside the app
    /// package), waited on as a frame task so the scene keeps running meanwhile. The copy is
    /// checked before it is handed over; a copy that fails the check is deleted.
    /// </summary>
    private IEnumerator InstallPackaged(string modName, Action handOver, Action<string, InstallProblem, string?> onFailure, Action? onFinished)
    {
        var problem = AddonFileName.Problem(modName);
        var kind = InstallProblem.Other;
        string? folder = null;
        WebRequest? request = null;
        Task<string?>? copy = null;
        try
        {
            if (problem is null && AttemptStep(() => (request, copy) = StartPackagedRead(modName), out var startFailure) is { } notStarted)
                (problem, kind, folder) = InDataFolder(notStarted, startFailure!);
            if (copy is not null)
            {
                yield return new WaitUntil(() => copy.IsCompleted);
                if (copy.Exception?.GetBaseException() is { } failure)
                    (problem, kind, folder) = CopyProblem(modName, failure);
                else if (copy.Result is { } damage)
                    (problem, kind) = (damage, InstallProblem.DamagedAddon);
            }
            else if (request is not null)
            {
                yield return request;
                if (AttemptStep(() => MoveModToPersistFolder(modName, request), out var writeFailure) is { } notWritten)
                    (problem, kind, folder) = InDataFolder(notWritten, writeFailure!);
                else if (CheckCopy(modName) is { } damage)
                    (problem, kind) = (damage, InstallProblem.DamagedAddon);
            }
            problem ??= Attempt(handOver);
        }
        finally
        {
            request?.Dispose();
        }
        if (problem is not null)
            onFailure(problem, kind, folder);
        onFinished?.Invoke();
    }

    /// <summary>A failure to write into the data folder, told as what it says about that folder where it says anything plain.</summary>
    private (string Problem, InstallProblem Kind, string? Folder) InDataFolder(string problem, Exception failure) =>
        DataFolderProblem.Of(failure, addonsPath, persistPath) is { } plain ? (problem, plain.Kind, plain.Where) : (problem, InstallProblem.Other, null);

    /// <summary>
    /// Deletes the old copy, then starts copying the packaged add-on: a plain file (the desktop's
    /// package is a folder) on the thread pool in one pass that takes its SHA-256 too, checked
    /// there; anything else through a web request.
    /// </summary>
    private (WebRequest? Read, Task<string?>? Copy) StartPackagedRead(string modName)
    {
        var copy = addonsPath + modName;
        if (File.Exists(copy))
            File.Delete(copy);
        var source = PackagedPath(modName);
        var copyFile = FileCopy;
        if (File.Exists(source))
            return (null, Task.Run(() => CheckCopy(modName, copyFile(source, copy))));
        var read = WebRequest.Get(source);
        read.MaxBytes = DownloadSizeLimits.Addon;
        return (read.Send(), null);
    }

    private string PackagedPath(string modName) => PackagedPath(Player, packagedAddonFolder, modName);

    /// <summary>Where the packaged add-on lies for a player whose settings may name its folder (others read it too).</summary>
    internal static string PackagedPathFor(Player player, string modName) =>
        PackagedPath(player, player.Settings.TryGet<string>(nameof(MinecraftPlugin) + "." + nameof(packagedAddonFolder), out var folder) ? folder : "", modName);

    private static string PackagedPath(Player player, string? folder, string modName) =>
        Path.Combine(string.IsNullOrEmpty(folder) ? Path.Combine(player.Folders.AssetsPath, "addons") : folder, modName);

    /// <summary>
    /// Why the copy must not be handed over (it is then deleted), or null when it passed the check;
    /// <paramref name="copyHash"/> is the copy's SHA-256 when the copy took it as it was written.
    /// </summary>
    private string? CheckCopy(string modName, string? copyHash = null)
    {
        var copy = addonsPath + modName;
        var problem = AddonCheck.Problem(copy, AddonCheck.HashFileOf(PackagedPath(modName)), copyHash);
        if (problem is not null)
            Attempt(() => File.Delete(copy));
        return problem;
    }

    /// <summary>Writes what the finished read yielded to the installable copy; an unreadable source is a failure.</summary>
    private void MoveModToPersistFolder(string modName, WebRequest read)
    {
        if (read.Result != WebRequestResult.Success)
            throw new IOException($"the packaged add-on cannot be read ({read.Error})");
        try
        {
            CheckDirectory();
            Engine.Storage.AtomicFile.Write(addonsPath + modName, read.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(CopyWriteProblem(modName, e), e);
        }
    }

    // The system's copy fails the same way whichever end is at fault; the source is tried on its
    // own, so that a full or read-only data folder is named as such and not blamed on the package.
    private (string Problem, InstallProblem Kind, string? Folder) CopyProblem(string modName, Exception failure)
    {
        try
        {
            using (File.OpenRead(PackagedPath(modName))) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ($"the packaged add-on cannot be read ({e.Message})", InstallProblem.DamagedAddon, null);
        }
        return InDataFolder(CopyWriteProblem(modName, failure), failure);
    }

    /// <summary>
    /// How the packaged add-on is copied into the data folder, giving the SHA-256 of the bytes it
    /// wrote; tests put in a disk that is full or takes no writes.
    /// </summary>
    internal static Func<string, string, string> FileCopy
    {
        get => fileCopy.Value;
        set => fileCopy.Value = value;
    }

    private static readonly PlayerLocal<Func<string, string, string>> fileCopy = new(static () => AddonCopy.CopyHashing);

    private string CopyWriteProblem(string modName, Exception failure) =>
        $"the copy '{addonsPath + modName}' cannot be written in the data folder ({failure.Message})";

    private void CheckDirectory()
    {
        if (!Directory.Exists(addonsPath))
            Directory.CreateDirectory(addonsPath);
    }

    private void CallAddModNative(string modName, string saveFileName)
    {
        Log.Info("->>>> CAMN");
        var authority = Player.PackageIdentifier + ".provider";
        Plugin.ApplyMod(addonsPath + modName, saveFileName, authority);
    }

    private void SaveOrReport(string modName)
    {
        ownSaveFailure = null;
        saveWaiter = null;
        if (Attempt(() => CallAddModNative(modName, "")) is { } problem)
            ReportSaveFailure(problem, InstallProblem.Other, null);
    }

    /// <summary>A failed save ends like one the plugin reports: through the error callback.</summary>
    private void ReportSaveFailure(string problem, InstallProblem kind, string? folder)
    {
        var message = "Cannot save the add-on: " + problem;
        Log.Error(message);
        ownSaveFailure = new InstallOutcome(kind, Folder: folder, Detail: message);
        if (callbacks is null)
        {
            Log.Error("No callbacks are registered; only the install waiting for the save hears of the failure.");
            SaveReported(message);
        }
        else
        {
            callbacks.onError(message);
        }
    }

    private void DownloadMod(string url, string modName, Action<bool> onComplete) =>
        StartTask(FileDownloader(url, addonsPath + modName, onComplete));

    private IEnumerator FileDownloader(string url, string path, Action<bool>? onComplete)
    {
        var request = WebRequest.Get(url);
        bool written;
        try
        {
            request.InactivityTimeout = RequestLimit.FromSeconds(downloadInactivitySeconds);
            request.MaxBytes = DownloadSizeLimits.Addon;
            request.Send();
            while (!request.IsDone)
            {
                OnDownloadProgress(request.Progress);
                yield return new WaitForSeconds(ProgressInterval);
            }
            written = WriteDownload(request, path);
        }
        finally
        {
            request.Dispose();
        }
        onComplete?.Invoke(written);
    }

    /// <summary>Only a complete body becomes the add-on; a partial one is a failure.</summary>
    private bool WriteDownload(WebRequest request, string path)
    {
        if (request.Result != WebRequestResult.Success)
        {
            Log.Info(request.Error);
            return false;
        }
        if (Attempt(() =>
            {
                CheckDirectory();
                Engine.Storage.AtomicFile.Write(path, request.Data);
            }) is { } problem)
        {
            Log.Error($"The downloaded add-on cannot be written to '{path}': {problem}");
            return false;
        }
        return true;
    }

    /// <summary>Hands an outcome, which may be reached on any thread, to the scene thread.</summary>
    private void Answer(Action<InstallOutcome>? waiter, InstallOutcome outcome)
    {
        if (waiter is not null)
            Player.MainThread.Enqueue(() => waiter(outcome));
    }

    /// <summary>
    /// A save has been reported (on the plugin's thread, or here for a failure found before it was
    /// asked): what it came to goes to the install waiting for it, ahead of the registered callbacks.
    /// </summary>
    private void SaveReported(string? error)
    {
        var waiter = Interlocked.Exchange(ref saveWaiter, null);
        var own = Interlocked.Exchange(ref ownSaveFailure, null);
        if (waiter is null)
            return;
        InstallOutcome outcome;
        if (own is not null)
            outcome = own;
        else if (Attempt(() => Plugin.LastResult, out var result) is null && result is { } reported && reported.Succeeded == (error is null))
            outcome = InstallOutcome.FromExport(reported, error);
        else
            outcome = error is null ? new InstallOutcome(InstallProblem.None) : new InstallOutcome(InstallProblem.Other, Detail: error);
        Answer(waiter, outcome);
    }

    private bool AskPlugin(Func<IInstallerPlugin, bool> call, string operation)
    {
        if (Attempt(() => call(Plugin), out var answer) is { } problem)
        {
            Log.Error($"{operation} failed: {problem}");
            return false;
        }
        return answer;
    }

    /// <summary>Runs a step; returns why it failed, or null. Failures become messages, never crashes.</summary>
    private static string? Attempt(Action step) => AttemptStep(step, out _);

    private static string? AttemptStep(Action step, out Exception? failure) => Attempt(() => { step(); return true; }, out _, out failure);

    private static string? Attempt<T>(Func<T> step, out T result) => Attempt(step, out result, out _);

    private static string? Attempt<T>(Func<T> step, out T result, out Exception? failure)
    {
        try
        {
            result = step();
            failure = null;
            return null;
        }
        catch (Exception e)
        {
            result = default!;
            failure = e;
            return e.Message;
        }
    }
}
