namespace Engine.Storage;

/// <summary>
/// The data folder and what the program writes there belong to the user alone (700 and 600 on
/// Unix, whatever the umask): they hold the user's choices and name the user's files.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and any missing parents) for the user alone; an existing one is left as it is.</summary>
    public static DirectoryInfo CreateFolder(string path) =>
        OperatingSystem.IsWindows() ? Directory.CreateDirectory(path) : Directory.CreateDirectory(path, FolderMode);

    /// <summary>Makes an existing folder the user's alone; where that cannot be done it stays as it is.</summary>
    public static void RestrictFolder(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (File.GetUnixFileMode(path) != FolderMode) File.SetUnixFileMode(path, FolderMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* it still works as it is */ }
    }

    /// <summary>Options that create a new file for the user alone.</summary>
    public static FileStreamOptions NewFile(System.IO.FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        return options;
    }

    /// <summary>Makes an existing file the user's alone; where that cannot be done it stays as it is.</summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try { File.SetUnixFileMode(path, FileMode); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the copy still works */ }
    }
}
