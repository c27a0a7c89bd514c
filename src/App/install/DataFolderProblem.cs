using Sdk.Installer;

namespace Ravelin;

/// <summary>
/// What a failure to write the add-on's copy says about the app's data folder: full, not writable
/// (a read-only disk or no permission), or a file standing where one of its folders must be.
/// </summary>
internal static class DataFolderProblem
{
    // errno ENOTDIR on Linux and macOS: a part of the path is a file.
    private const int NotADirectoryErrno = 20;

    /// <param name="addonsFolder">The folder the copy goes into, inside the data folder.</param>
    /// <param name="dataFolder">The data folder itself.</param>
    /// <returns>The kind and the folder (or file) it concerns; null when the failure says nothing plainer.</returns>
    public static (InstallProblem Kind, string Where)? Of(Exception failure, string addonsFolder, string dataFolder)
    {
        var addons = Path.TrimEndingDirectorySeparator(addonsFolder);
        foreach (var path in new[] { addons, Path.TrimEndingDirectorySeparator(dataFolder) })
        {
            if (IsFile(path)) return (InstallProblem.DataFolderNotAFolder, path);
        }
        switch (DiskErrors.KindOf(failure))
        {
            case ExportProblem.DiskFull: return (InstallProblem.DataFolderFull, dataFolder);
            case ExportProblem.ReadOnlyDisk: return (InstallProblem.DataFolderReadOnly, dataFolder);
        }
        for (var e = failure; e is not null; e = e.InnerException)
        {
            if (e is UnauthorizedAccessException) return (InstallProblem.DataFolderReadOnly, dataFolder);
            if (e is IOException { HResult: NotADirectoryErrno }) return (InstallProblem.DataFolderNotAFolder, addons);
        }
        return null;
    }

    private static bool IsFile(string path)
    {
        try
        {
            return File.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
