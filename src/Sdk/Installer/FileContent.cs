namespace Sdk.Installer;

/// <summary>Compares two files by content.</summary>
internal static class FileContent
{
    private const int BufferSize = 64 * 1024;

    /// <summary>
    /// True when both files hold the same bytes. A file that cannot be read counts as different,
    /// so the caller keeps it and saves beside it.
    /// </summary>
    public static bool AreSame(string pathA, string pathB)
    {
        try
        {
            if (new FileInfo(pathA).Length != new FileInfo(pathB).Length)
                return false;
            using var a = new FileStream(pathA, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, BufferSize);
            using var b = new FileStream(pathB, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, BufferSize);
            var bufferA = new byte[BufferSize];
            var bufferB = new byte[BufferSize];
            while (true)
            {
                var readA = a.ReadAtLeast(bufferA, BufferSize, throwOnEndOfStream: false);
                var readB = b.ReadAtLeast(bufferB, BufferSize, throwOnEndOfStream: false);
                if (readA != readB)
                    return false;
                if (readA == 0)
                    return true;
                if (!bufferA.AsSpan(0, readA).SequenceEqual(bufferB.AsSpan(0, readB)))
                    return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
