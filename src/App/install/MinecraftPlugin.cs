using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Net;
using Sdk.Installer;

/// <summary>
/// The bridge to the two plugins that ship beside the app. It owns the installable copy of the
/// add-on in the persistent "addons" folder and hands it to the content opener (Open) or to the
/// installer plugin (Save). One instance per process; it survives scene unloads.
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
    private static bool isDestroying;
    private static MinecraftPlugin? instance;

    /// <summary>
    /// Limit on time without receiving bytes while downloading an add-on. A slow but steady
    /// download may take as long as it needs; a stalled one ends as a failure.
    /// </summary>
    public float downloadInactivitySeconds = 30f;

    /// <summary>The folder that holds the packaged add-on; empty for "addons" in the packaged assets folder.</summary>
    public string packagedAddonFolder = "";

    // The callback object registered last: failures the bridge finds itself are reported through it too.
    private McPluginCallback? callbacks;

    /// <summary>The bridge, created on first use; once it has been destroyed, no new one is made.</summary>
    public static MinecraftPlugin Instance
    {
        get
        {
            if (!isDestroying && instance is not { IsLive: true })
            {
                var obj = SceneObject.Create(ObjectName);
                instance = obj.AddComponent<MinecraftPlugin>();
                obj.SurviveSceneUnloads();
            }
            return instance!;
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
    /// Open: copies the packaged add-on into the addons folder and hands the copy to the content
    /// opener. A failure is logged as an error. <paramref name="onFinished"/> runs afterwards
    /// either way, on the scene thread.
    /// </summary>
    public void AddModFromApp(string modName, Action? onFinished = null)
    {
        RunInstall(
            modName,
            () => AndroidContentOpenerWrapper.OpenContent(addonsPath + modName),
            problem => Log.Error($"Cannot open the add-on '{modName}': {problem}"),
            onFinished);
    }

    /// <summary>
    /// Save: copies the packaged add-on into the addons folder and asks the installer plugin to
    /// save it as <paramref name="saveFileName"/>. The outcome, failures of the copy included,
    /// arrives through the registered callbacks.
    /// </summary>
    public void AddModFromAppManually(string modName, string saveFileName)
    {
        RunInstall(modName, () => CallAddModNative(modName, saveFileName), ReportSaveFailure, null);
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

    /// <summary>Forgets the bridge and its destroyed state (tests start each case afresh).</summary>
    internal static void ResetStaticState()
    {
        instance = null;
        isDestroying = false;
    }

    protected override void OnCreate()
    {
        if (instance is not { IsLive: true })
            instance = this;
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

    protected override void OnDestroy() => isDestroying = true;

    private IInstallerPlugin Plugin =>
        minecraftPlugin ?? throw new InvalidOperationException("the installer plugin is not available");

    private void RunInstall(string modName, Action handOver, Action<string> onFailure, Action? onFinished)
    {
        if (!IsLive)
        {
            onFailure("the installer has been shut down");
            onFinished?.Invoke();
            return;
        }
        StartTask(InstallPackaged(modName, handOver, onFailure, onFinished));
    }

    /// <summary>
    /// The packaged add-on is read through a web request (on the phone it lies inside the app
    /// package), waited on as a frame task so the scene keeps running meanwhile.
    /// </summary>
    private IEnumerator InstallPackaged(string modName, Action handOver, Action<string> onFailure, Action? onFinished)
    {
        var problem = AddonFileName.Problem(modName);
        WebRequest? request = null;
        Task? copy = null;
        try
        {
            if (problem is null)
                problem = Attempt(() => (request, copy) = StartPackagedRead(modName));
            if (copy is not null)
            {
                yield return new WaitUntil(() => copy.IsCompleted);
                if (copy.Exception?.GetBaseException() is { } failure)
                    problem = $"the packaged add-on cannot be read ({failure.Message})";
            }
            else if (request is not null)
            {
                yield return request;
                problem = Attempt(() => MoveModToPersistFolder(modName, request));
            }
            problem ??= Attempt(handOver);
        }
        finally
        {
            request?.Dispose();
        }
        if (problem is not null)
            onFailure(problem);
        onFinished?.Invoke();
    }

    /// <summary>
    /// Deletes the old copy, then starts copying the packaged add-on: a plain file (the desktop's
    /// package is a folder) by the system's file copy on the thread pool, which is several times
    /// faster than reading it into memory and writing it out; anything else through a web request.
    /// </summary>
    private (WebRequest? Read, Task? Copy) StartPackagedRead(string modName)
    {
        var copy = addonsPath + modName;
        if (File.Exists(copy))
            File.Delete(copy);
        var folder = string.IsNullOrEmpty(packagedAddonFolder) ? Path.Combine(Player.Folders.AssetsPath, "addons") : packagedAddonFolder;
        var source = Path.Combine(folder, modName);
        if (File.Exists(source))
            return (null, Task.Run(() => Engine.Storage.AtomicFile.Copy(source, copy)));
        return (WebRequest.Get(source).Send(), null);
    }

    /// <summary>Writes what the finished read yielded to the installable copy; an unreadable source is a failure.</summary>
    private void MoveModToPersistFolder(string modName, WebRequest read)
    {
        if (read.Result != WebRequestResult.Success)
            throw new IOException($"the packaged add-on cannot be read ({read.Error})");
        CheckDirectory();
        Engine.Storage.AtomicFile.Write(addonsPath + modName, read.Data);
    }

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
        if (Attempt(() => CallAddModNative(modName, "")) is { } problem)
            ReportSaveFailure(problem);
    }

    /// <summary>A failed save ends like one the plugin reports: through the error callback.</summary>
    private void ReportSaveFailure(string problem)
    {
        var message = "Cannot save the add-on: " + problem;
        Log.Error(message);
        if (callbacks is null)
            Log.Error("No callbacks are registered; the failure reaches no one.");
        else
            callbacks.onError(message);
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
    private static string? Attempt(Action step) => Attempt(() => { step(); return true; }, out _);

    private static string? Attempt<T>(Func<T> step, out T result)
    {
        try
        {
            result = step();
            return null;
        }
        catch (Exception e)
        {
            result = default!;
            return e.Message;
        }
    }
}
