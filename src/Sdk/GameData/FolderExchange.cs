using System.Runtime.InteropServices;

namespace Sdk.GameData;

/// <summary>
/// Swaps two folders in one step where the system can (Linux's renameat2 with RENAME_EXCHANGE),
/// so the game never sees the place of a pack empty. Elsewhere, and on file systems that refuse
/// it, the caller falls back to two renames and its record covers the moment between them.
/// </summary>
internal static class FolderExchange
{
    private const int AtCurrentFolder = -100;
    private const uint RenameExchange = 2;
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Makes every swap fall back to two renames, as on systems without one (tests of that path).</summary>
    internal static bool Disabled
    {
        set => unavailable = value || !OperatingSystem.IsLinux();
    }

    /// <summary>True when the system swapped <paramref name="a"/> and <paramref name="b"/>; false when it cannot, and nothing moved.</summary>
    /// <exception cref="IOException">The system can swap but refused these two (one is missing, say).</exception>
    public static bool TrySwap(string a, string b)
    {
        if (unavailable) return false;
        int result;
        try
        {
            result = RenameAt2(AtCurrentFolder, a, AtCurrentFolder, b, RenameExchange);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than renameat2 (glibc 2.28) or not glibc at all.
            unavailable = true;
            return false;
        }
        catch (DllNotFoundException)
        {
            unavailable = true;
            return false;
        }
        if (result == 0) return true;
        var errno = Marshal.GetLastPInvokeError();
        // EINVAL: the file system has no exchange; ENOSYS: the kernel has no renameat2.
        if (errno is 22 or 38) return false;
        throw new IOException($"'{a}' and '{b}' cannot be swapped ({Marshal.GetPInvokeErrorMessage(errno)})");
    }

    // DllImport rather than a generated import: the project is built without unsafe code.
    [DllImport("libc", EntryPoint = "renameat2", SetLastError = true)]
    private static extern int RenameAt2(int oldFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string oldPath,
        int newFolder, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath, uint flags);
}
