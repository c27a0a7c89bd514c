namespace Sdk.Installer;

/// <summary>
/// Saves an add-on file into a folder under a chosen name. The bytes go to a hidden temporary
/// file in that folder first and are moved into place once complete, so no half-written file is
/// ever visible under the final name. An existing file is never overwritten.
/// </summary>
internal static class AddonExporter
{
    public static ExportResult Export(string sourcePath, string? requestedName, string folder)
    {
        try
        {
            return ExportOrFail(sourcePath, requestedName, folder);
        }
        catch (ExportFailure failure)
        {
            // Only ExportFailure becomes a result; other exception types reach the caller. A blank
            // folder is reported as null.
            return ExportResult.Failed(failure.Message, failure.Problem, string.IsNullOrWhiteSpace(folder) ? null : folder);
        }
    }

    private static ExportResult ExportOrFail(string sourcePath, string? requestedName, string folder)
    {
        if (string.IsNullOrWhiteSpace(sourcePath))
            throw new ExportFailure(InstallMessages.NoSource());
        if (!File.Exists(sourcePath))
            throw new ExportFailure(InstallMessages.SourceMissing(sourcePath));
        // The name is settled before the folder is created, so a refused name leaves no new folder
        // behind.
        var name = SaveName.Resolve(requestedName, sourcePath, out var problem)
            ?? throw new ExportFailure(InstallMessages.BadSaveName(problem));
        if (string.IsNullOrWhiteSpace(folder))
            throw new ExportFailure(InstallMessages.NoExportFolder());
        CreateFolder(folder);

        string? temp = null;
        try
        {
            foreach (var candidate in DuplicateNames.Candidates(name))
            {
                var target = Path.Combine(folder, candidate);
                if (File.Exists(target))
                {
                    // Same bytes already under this name count as success without writing. If the
                    // first candidate holds other content and the second matches, the second is
                    // returned.
                    if (FileContent.AreSame(sourcePath, target))
                        return ExportResult.Saved(target, alreadyPresent: true);
                    continue;
                }
                // File.Exists is false for a directory, yet a directory still blocks the name.
                if (Directory.Exists(target))
                    continue;
                // Copied at most once: if the move loses a race, the next free candidate reuses
                // the same temporary file.
                temp ??= CopyToTemp(sourcePath, folder);
                if (TryMoveIntoPlace(temp, target, folder))
                {
                    // The file now lives at the target, so the finally block must have nothing
                    // left to delete.
                    temp = null;
                    return ExportResult.Saved(target, alreadyPresent: false);
                }
                // Someone else saved under this name meanwhile; it may even be the same file.
                if (FileContent.AreSame(temp, target))
                    return ExportResult.Saved(target, alreadyPresent: true);
            }
            throw new ExportFailure(InstallMessages.AllNamesTaken(folder, name));
        }
        finally
        {
            if (temp is not null)
                DeleteQuietly(temp);
        }
    }

    private static void CreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ExportFailure(InstallMessages.FolderNotCreatable(folder, e), WhyNotCreatable(folder, e));
        }
    }

    private static ExportProblem WhyNotCreatable(string folder, Exception error)
    {
        if (File.Exists(folder))
            return ExportProblem.NotAFolder;
        if (DiskErrors.KindOf(error) is { } disk)
            return disk;
        if (error is UnauthorizedAccessException)
            return ExportProblem.NotWritable;
        for (var parent = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
                return ExportProblem.FileInTheWay;
        }
        return ExportProblem.FolderMissing;
    }

    private static string CopyToTemp(string sourcePath, string folder)
    {
        // Opened first, so that a source that cannot be read is named as such.
        using var source = OpenSource(sourcePath);
        var temp = Path.Combine(folder, $".{Guid.NewGuid():N}.partial");
        try
        {
            CreateTemp(temp, folder).Dispose();
            // The system's copy moves the bytes inside the kernel (or shares them, where the file
            // system can), as cp does; then they are flushed to the disk before the file is named.
            File.Copy(sourcePath, temp, overwrite: true);
            using (var output = new FileStream(temp, FileMode.Open, FileAccess.Write, FileShare.None))
                output.Flush(flushToDisk: true);
            return temp;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temp);
            throw DiskFailure(folder, e) ?? new ExportFailure(InstallMessages.WriteFailed(folder, e));
        }
    }

    private static FileStream OpenSource(string sourcePath)
    {
        try
        {
            return new FileStream(sourcePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ExportFailure(InstallMessages.SourceUnreadable(sourcePath, e));
        }
    }

    private static FileStream CreateTemp(string temp, string folder)
    {
        try
        {
            return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException e) when (DiskErrors.KindOf(e) is not null)
        {
            throw DiskFailure(folder, e)!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ExportFailure(InstallMessages.FolderNotWritable(folder, e), ExportProblem.NotWritable);
        }
    }

    /// <summary>False when the name got taken in the meantime; any other failure ends the export.</summary>
    private static bool TryMoveIntoPlace(string temp, string target, string folder)
    {
        try
        {
            File.Move(temp, target, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(target) || Directory.Exists(target))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw DiskFailure(folder, e) ?? new ExportFailure(InstallMessages.WriteFailed(folder, e));
        }
    }

    /// <summary>A full or read-only disk, told as such; null for any other failure.</summary>
    private static ExportFailure? DiskFailure(string folder, Exception error) => DiskErrors.KindOf(error) switch
    {
        ExportProblem.DiskFull => new ExportFailure(InstallMessages.DiskFull(folder), ExportProblem.DiskFull),
        ExportProblem.ReadOnlyDisk => new ExportFailure(InstallMessages.ReadOnlyDisk(folder), ExportProblem.ReadOnlyDisk),
        _ => null,
    };

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a hidden temporary file is left behind; the outcome is already decided.
        }
    }
}
