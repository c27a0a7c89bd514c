using System.Runtime.InteropServices;

namespace Engine.Diagnostics;

/// <summary>
/// A file that only grows at its end, one whole record per <see cref="Append"/>. On Unix it is opened
/// with O_APPEND and each record is a single write(), so the system places it at the end of the file
/// as one piece: two processes sharing the file never overwrite or splice each other's lines, which
/// a stream keeping its own position does. Not thread-safe.
/// </summary>
internal sealed class AppendOnlyFile : IDisposable
{
    private readonly int descriptor = -1;
    private readonly FileStream? stream;

    private AppendOnlyFile(int descriptor) => this.descriptor = descriptor;

    private AppendOnlyFile(FileStream stream) => this.stream = stream;

    /// <summary>Opens or creates the file; others may read and append to it meanwhile.</summary>
    /// <exception cref="IOException">It cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be written.</exception>
    public static AppendOnlyFile Open(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            // Append-only access makes Windows put every write at the current end of the file.
            var file = new FileInfo(path);
            return new AppendOnlyFile(file.Create(FileMode.Append, System.Security.AccessControl.FileSystemRights.AppendData,
                FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.None, null));
        }
        // Never through a link (whoever placed it would have our lines written where they chose), never
        // waiting for a pipe's reader, and readable by the user alone: the log names the user's files.
        var flags = Unix.WriteOnly | Unix.Append | Unix.Create | Unix.CloseOnExec | Unix.NoFollow | Unix.NoDelay;
        var fd = Unix.open(path, flags, Convert.ToInt32("600", 8));
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == Unix.LinkRefused) throw new IOException($"'{path}' is a link; the log is not written through links");
            if (errno == Unix.NoReader) throw new IOException($"'{path}' is a named pipe, not a regular file; the log is not written there");
            throw Unix.Failure(errno, path);
        }
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: false);
        if (Storage.FileKind.NotRegular(handle, canSeek: true) is { } kind)
        {
            Unix.close(fd);
            throw new IOException($"'{path}' is {kind}, not a regular file; the log is not written there");
        }
        return new AppendOnlyFile(fd);
    }

    /// <exception cref="IOException">The disk is full or the file went away.</exception>
    public void Append(byte[] record)
    {
        if (stream is not null)
        {
            stream.Write(record);
            stream.Flush();
            return;
        }
        var written = Unix.write(descriptor, record, record.Length);
        // A short write happens only when the disk fills up: the rest follows, as a line cut short
        // is still better than none.
        while (written >= 0 && written < record.Length)
        {
            var rest = record[(int)written..];
            var more = Unix.write(descriptor, rest, rest.Length);
            if (more <= 0) break;
            written += more;
            record = rest;
        }
        if (written < 0) throw Unix.Failure(Marshal.GetLastPInvokeError(), null);
    }

    public void Dispose()
    {
        stream?.Dispose();
        if (descriptor >= 0) Unix.close(descriptor);
    }

    private static class Unix
    {
        private static readonly bool Mac = OperatingSystem.IsMacOS();

        public static int WriteOnly => 1;
        public static int Append => Mac ? 0x8 : 0x400;
        public static int Create => Mac ? 0x200 : 0x40;
        public static int CloseOnExec => Mac ? 0x1000000 : 0x80000;
        public static int NoFollow => Storage.FileKind.NoFollow;
        public static int NoDelay => Mac ? 0x4 : 0x800;
        /// <summary>ELOOP: what open answers for a link when links are not followed.</summary>
        public static int LinkRefused => Mac ? 62 : 40;
        /// <summary>ENXIO: what open answers for a named pipe with no reader when it does not wait.</summary>
        public static int NoReader => 6;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        public static extern nint write(int fd, byte[] buffer, nint count);

        [DllImport("libc")]
        public static extern int close(int fd);

        public static Exception Failure(int errno, string? path)
        {
            var reason = Marshal.GetPInvokeErrorMessage(errno);
            var message = path is null ? reason : $"'{path}': {reason}";
            // EACCES and EPERM are refusals; everything else is the disk or the path.
            return errno is 13 or 1 ? new UnauthorizedAccessException(message) : new IOException(message);
        }
    }
}
