namespace Sdk.Installer;

/// <summary>Recognises the I/O errors that mean the disk has no room left.</summary>
internal static class DiskErrors
{
    // errno ENOSPC, the same number on Linux and macOS; .NET reports errno as the HResult there.
    private const int NoSpaceErrno = 28;

    // Windows ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL, as HResults.
    private const int DiskFullHResult = unchecked((int)0x80070070);
    private const int HandleDiskFullHResult = unchecked((int)0x80070027);

    public static bool IsDiskFull(IOException error) =>
        error.HResult is NoSpaceErrno or DiskFullHResult or HandleDiskFullHResult;
}
