using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Opens a file for reading only when it is a plain file on disk. A named pipe would block the
/// opening thread until some other program writes to it, so on Unix the file is opened without
/// waiting and anything that cannot seek (pipes, sockets, terminals) is refused.
/// </summary>
internal static class RegularFile
{
    /// <summary>The open file, or null with the reason it is not one we read.</summary>
    public static FileStream? OpenForRead(string path, out string? problem)
    {
        problem = null;
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            return null;
        }
        var stream = OperatingSystem.IsWindows() || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)
            : OpenWithoutWaiting(path);
        if (stream.CanSeek) return stream;
        stream.Dispose();
        problem = "it is not a regular file (a pipe or a device)";
        return null;
    }

    private static FileStream OpenWithoutWaiting(string path)
    {
        int noDelay = OperatingSystem.IsMacOS() ? 0x4 : 0x800; // O_NONBLOCK; O_RDONLY is 0
        int descriptor = Open(path, noDelay);
        if (descriptor < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno == 2 ? new FileNotFoundException($"'{path}' does not exist", path) : new IOException($"'{path}' cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})");
        }
        return new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read);
    }

    // DllImport rather than a generated import: the engine is built without unsafe code.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
