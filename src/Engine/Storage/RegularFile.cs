using System.Text;

namespace Engine.Storage;

/// <summary>
/// The program's one way to read a file. It reads only a plain file on disk: a named pipe would
/// hold the reading thread until some other program writes to it, and a device such as /dev/zero
/// never ends, so on Unix the file is opened without waiting and its kind checked on the open
/// descriptor before a byte is read. Every read has a size limit fitting its file
/// (<see cref="FileSizeLimits"/>), and a file read as part of a folder must lie in that folder
/// once its links are followed. Anything else is refused with a <see cref="FileRefusedException"/>
/// that says why; a missing file is the usual <see cref="FileNotFoundException"/>.
/// </summary>
public static class RegularFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>
    /// Opens the file for reading, positioned at its start, once it is known to be a regular file of
    /// at most <paramref name="maxBytes"/> bytes (inside <paramref name="folder"/> when one is given).
    /// </summary>
    /// <exception cref="FileRefusedException">It is not a file this reads.</exception>
    /// <exception cref="IOException">It is missing or cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static FileStream Open(string path, long maxBytes, string? folder = null)
    {
        if (folder is not null) FolderBounds.Check(path, folder);
        if (Directory.Exists(path)) throw new FileRefusedException(path, FileRefusal.NotRegular, "it is a folder, not a file");
        var stream = FileKind.OpenWithoutWaiting(path);
        try
        {
            if (FileKind.NotRegular(stream) is { } kind) throw new FileRefusedException(path, FileRefusal.NotRegular, $"it is {kind}, not a regular file");
            if (stream.Length > maxBytes) throw TooLarge(path, stream.Length, maxBytes);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>The whole file, no more than <paramref name="maxBytes"/> bytes even if it grows while read.</summary>
    /// <inheritdoc cref="Open" path="/exception"/>
    public static byte[] ReadAllBytes(string path, long maxBytes, string? folder = null)
    {
        using var stream = Open(path, maxBytes, folder);
        var bytes = new byte[stream.Length];
        var total = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (total < bytes.Length) return bytes[..total];
        Span<byte> probe = stackalloc byte[1];
        return stream.Read(probe) == 0 ? bytes : ReadOn(stream, bytes, probe[0], path, maxBytes);
    }

    // A file that grew after it was measured is read on, up to its limit.
    private static byte[] ReadOn(FileStream stream, byte[] start, byte next, string path, long maxBytes)
    {
        using var grown = new MemoryStream();
        grown.Write(start);
        grown.WriteByte(next);
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            if (grown.Length + read > maxBytes) throw TooLarge(path, grown.Length + read, maxBytes);
            grown.Write(buffer, 0, read);
        }
        if (grown.Length > maxBytes) throw TooLarge(path, grown.Length, maxBytes);
        return grown.ToArray();
    }

    /// <summary>The file as text: UTF-8 unless a byte order mark says otherwise, the mark dropped.</summary>
    /// <inheritdoc cref="Open" path="/exception"/>
    public static string ReadAllText(string path, long maxBytes, string? folder = null)
    {
        var bytes = ReadAllBytes(path, maxBytes, folder);
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Utf8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>True, with the reason why not, when the file could be read; for checks that only ask.</summary>
    public static bool CanRead(string path, long maxBytes, string? folder, out string problem)
    {
        try
        {
            using (Open(path, maxBytes, folder)) { }
            problem = "";
            return true;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The exceptions this class and the system's file calls throw for a file that cannot be read.</summary>
    public static bool IsReadFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static FileRefusedException TooLarge(string path, long length, long maxBytes) =>
        new(path, FileRefusal.TooLarge, $"it is {length} bytes, more than the {maxBytes} such a file can be");
}
