using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Opens a path for reading without waiting, and tells what kind of file the open descriptor is.
/// On Unix the open uses O_NONBLOCK, so that a named pipe with no writer opens at once instead of
/// holding the thread, and the kind comes from fstat on the descriptor, so that a link swapped in
/// between a check and the open cannot slip something else in.
/// </summary>
internal static class FileKind
{
    private static readonly bool Mac = OperatingSystem.IsMacOS();
    private static readonly bool Unix = OperatingSystem.IsLinux() || Mac;

    private static int NoDelay => Mac ? 0x4 : 0x800;
    private static int CloseOnExec => Mac ? 0x1000000 : 0x80000;
    /// <summary>O_NOFOLLOW: the last part of the path may not be a link.</summary>
    public static int NoFollow => Mac ? 0x100 : 0x20000;

    /// <exception cref="IOException">The path is missing or cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static FileStream OpenWithoutWaiting(string path)
    {
        if (!Unix) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var descriptor = Native.Open(path, NoDelay | CloseOnExec); // O_RDONLY is 0
        if (descriptor < 0) throw Failure(Marshal.GetLastPInvokeError(), path);
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            // O_NONBLOCK does nothing to a regular file, so the stream reads one as any other.
            return new FileStream(handle, FileAccess.Read, bufferSize: 4096);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>What the open file is when it is not a regular file ("a named pipe"); null for a regular file.</summary>
    public static string? NotRegular(FileStream stream) => NotRegular(stream.SafeFileHandle, stream.CanSeek);

    /// <summary>As <see cref="NotRegular(FileStream)"/>, for a descriptor opened some other way.</summary>
    public static string? NotRegular(SafeFileHandle handle, bool canSeek)
    {
        if (Unix && ModeOf(handle) is { } mode)
        {
            return (mode & 0xF000) switch
            {
                0x8000 => null,
                0x1000 => "a named pipe",
                0x2000 => "a device",
                0x6000 => "a device",
                0xC000 => "a socket",
                0x4000 => "a folder",
                _ => "not a plain file",
            };
        }
        // Where the kind cannot be asked, what cannot seek (pipes, sockets, terminals) is refused.
        return canSeek ? null : "a pipe or a device";
    }

    public static Exception Failure(int errno, string path)
    {
        var reason = Marshal.GetPInvokeErrorMessage(errno);
        return errno switch
        {
            2 => new FileNotFoundException($"'{path}' does not exist", path),
            13 or 1 => new UnauthorizedAccessException($"'{path}' may not be read ({reason})"),
            _ => new IOException($"'{path}' cannot be opened ({reason})"),
        };
    }

    // st_mode's place in struct stat differs between systems and processors; where it is not
    // known here, the caller falls back to whether the file can seek.
    private static int? ModeOf(SafeFileHandle handle)
    {
        var (offset, wide) = (OperatingSystem.IsLinux(), RuntimeInformation.ProcessArchitecture) switch
        {
            (true, Architecture.X64) => (24, true),
            (true, Architecture.Arm64 or Architecture.LoongArch64 or Architecture.RiscV64) => (16, true),
            (false, Architecture.Arm64 or Architecture.X64) when Mac => (4, false),
            _ => (-1, false),
        };
        if (offset < 0) return null;
        var stat = new byte[256];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            var fd = (int)handle.DangerousGetHandle();
            var result = Mac && RuntimeInformation.ProcessArchitecture == Architecture.X64 ? Native.FStatMacIntel(fd, stat) : Native.FStat(fd, stat);
            if (result != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        return wide ? BitConverter.ToInt32(stat, offset) : BitConverter.ToUInt16(stat, offset);
    }

    // DllImport rather than a generated import: the engine is built without unsafe code.
    private static class Native
    {
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
        public static extern int FStat(int fd, [Out] byte[] stat);

        [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
        public static extern int FStatMacIntel(int fd, [Out] byte[] stat);
    }
}
