namespace Engine.Storage;

/// <summary>
/// Replaces a file's contents all at once: the bytes go to a temporary file in the same folder,
/// are flushed to disk, and the temporary file is then renamed over the target. A crash leaves
/// either the old file or the new one, never a mix.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    public static void Write(string path, byte[] bytes)
    {
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath)!;
        PrivateFiles.CreateFolder(folder);

        string temp = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temp, PrivateFiles.NewFile(FileMode.CreateNew, FileAccess.Write, FileShare.None)))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Copies a file over <paramref name="path"/> the same way, through a temporary file and a rename, but
    /// with the system's own file copy and without the flush to disk: for copies that are made again
    /// from their source whenever they are needed, where a flush would only double the time.
    /// </summary>
    public static void Copy(string sourcePath, string path)
    {
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath)!;
        PrivateFiles.CreateFolder(folder);

        string temp = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            File.Copy(sourcePath, temp);
            PrivateFiles.Restrict(temp);
            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* nothing more to do */ }
    }
}
