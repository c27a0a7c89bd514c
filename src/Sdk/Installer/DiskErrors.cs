namespace Sdk.Installer;

/// <summary>Recognises the I/O errors that mean the disk has no room left, or takes no writes at all.</summary>
public static class DiskErrors
{
    // errno ENOSPC and EROFS, the same numbers on Linux and macOS; .NET reports errno as the HResult there.
    private const int NoSpaceErrno = 28;
    private const int ReadOnlyFileSystemErrno = 30;

    // Windows ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL, ERROR_WRITE_PROTECT, as HResults.
    private const int DiskFullHResult = unchecked((int)0x80070070);
    private const int HandleDiskFullHResult = unchecked((int)0x80070027);
    private const int WriteProtectHResult = unchecked((int)0x80070013);

    public static bool IsDiskFull(IOException error) =>
        error.HResult is NoSpaceErrno or DiskFullHResult or HandleDiskFullHResult;

    public static bool IsReadOnlyDisk(IOException error) =>
        error.HResult is ReadOnlyFileSystemErrno or WriteProtectHResult;

    /// <summary>The error, or the first in its chain, that tells one of the two apart; null when none does.</summary>
    public static ExportProblem? KindOf(Exception error)
    {
        for (var e = error; e is not null; e = e.InnerException)
        {
            if (e is IOException io && IsDiskFull(io)) return ExportProblem.DiskFull;
            if (e is IOException ro && IsReadOnlyDisk(ro)) return ExportProblem.ReadOnlyDisk;
        }
        return null;
    }
}
