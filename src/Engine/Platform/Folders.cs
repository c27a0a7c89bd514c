using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Where the app finds its packaged assets and where it keeps data that must survive a restart
/// (settings, saves). The persistent folder is made the first time it is asked for.
/// </summary>
public sealed class Folders
{
    private readonly object gate = new();
    private readonly string persistentDataPath;
    private bool persistentFolderReady;
    // The app's own folder under the user's data root, not one given by --data-dir.
    private readonly bool ownDataFolder;

    public Folders(string appFolderName, string? assetsPath = null, string? persistentDataPath = null)
    {
        AppFolderName = SafeFolderName(appFolderName);
        AssetsPath = assetsPath ?? Path.Combine(AppContext.BaseDirectory, "assets");
        this.persistentDataPath = persistentDataPath ?? Path.Combine(UserDataRoot.ForCurrentOs(), AppFolderName);
        ownDataFolder = persistentDataPath is null;
    }

    public string AppFolderName { get; }

    public string AssetsPath { get; }

    /// <summary>Where the app's data folder is, without making it.</summary>
    public string PersistentDataLocation => persistentDataPath;

    /// <summary>The app's own data folder; created on first use (a failure is logged, the path still returned).</summary>
    public string PersistentDataPath
    {
        get
        {
            lock (gate)
            {
                if (!persistentFolderReady)
                {
                    try
                    {
                        Storage.PrivateFiles.CreateFolder(persistentDataPath);
                        // One made by an earlier version under a looser umask becomes the user's alone too.
                        if (ownDataFolder) Storage.PrivateFiles.RestrictFolder(persistentDataPath);
                        persistentFolderReady = true;
                    }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                    {
                        Log.Error($"Could not create the data folder '{persistentDataPath}': {ex.Message}");
                    }
                }
                return persistentDataPath;
            }
        }
    }

    // The name becomes one folder under the user's data root, so separators and the like are replaced.
    private static string SafeFolderName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("Folders was given no app folder name; using 'App'");
            return "App";
        }
        char[] invalid = [.. Path.GetInvalidFileNameChars(), '/', '\\', ':'];
        string safe = new(name.Trim().Select(c => invalid.Contains(c) ? '_' : c).ToArray());
        if (safe is "." or "..")
            safe = "App";
        if (safe != name)
            Log.Warning($"App folder name '{name}' is not a plain folder name; using '{safe}'");
        return safe;
    }
}
