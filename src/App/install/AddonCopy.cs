using System.Security.Cryptography;

namespace Ravelin;

/// <summary>
/// Copies the packaged add-on into the data folder in one pass that also takes its SHA-256: each
/// block is hashed while the block before it is being written, so the check that follows reads the
/// copy's hash from here instead of reading the copy again. The bytes go to a hidden file beside
/// the copy and are moved into place once complete.
/// </summary>
internal static class AddonCopy
{
    private const int BlockSize = 1024 * 1024;

    /// <summary>Copies <paramref name="sourcePath"/> to <paramref name="copyPath"/>; returns the SHA-256 of the bytes written, in lowercase hex.</summary>
    public static string CopyHashing(string sourcePath, string copyPath)
    {
        var fullPath = Path.GetFullPath(copyPath);
        var folder = Path.GetDirectoryName(fullPath)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.partial");
        try
        {
            string hash;
            using (var source = File.OpenHandle(sourcePath, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan))
            using (var copy = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, FileOptions.None, RandomAccess.GetLength(source)))
                hash = Copy(source, copy);
            File.Move(temp, fullPath, overwrite: true);
            return hash;
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* only a hidden file is left */ }
            throw;
        }
    }

    private static string Copy(Microsoft.Win32.SafeHandles.SafeFileHandle source, Microsoft.Win32.SafeHandles.SafeFileHandle copy)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // Two blocks: one is written on the thread pool while the next is read and hashed here.
        byte[][] blocks = [new byte[BlockSize], new byte[BlockSize]];
        var writing = Task.CompletedTask;
        long offset = 0;
        try
        {
            for (var i = 0; ; i++)
            {
                var block = blocks[i & 1];
                var read = RandomAccess.Read(source, block, offset);
                if (read == 0) break;
                sha.AppendData(block, 0, read);
                writing.GetAwaiter().GetResult();
                writing = RandomAccess.WriteAsync(copy, block.AsMemory(0, read), offset).AsTask();
                offset += read;
            }
            writing.GetAwaiter().GetResult();
        }
        catch
        {
            // The write under way ends before the handle it writes to is closed.
            try { writing.Wait(); }
            catch (AggregateException) { /* the first failure is the one reported */ }
            throw;
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }
}
