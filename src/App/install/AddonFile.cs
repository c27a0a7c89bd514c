/// <summary>Writes the installable copy so that it is either complete or absent, never truncated.</summary>
internal static class AddonFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to a hidden temporary file beside <paramref name="path"/>
    /// and moves it over <paramref name="path"/> once flushed. Throws on failure; the temporary
    /// file is removed then.
    /// </summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath)!;
        var temp = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.partial");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a hidden temporary file is left behind; the failure is already being reported.
        }
    }
}
