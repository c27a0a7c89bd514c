using Sdk.Installer;

namespace Sdk.Tests.Installing;

public sealed class DiskErrorsTests
{
    [Theory]
    [InlineData(28, ExportProblem.DiskFull)] // ENOSPC on Linux and macOS
    [InlineData(unchecked((int)0x80070070), ExportProblem.DiskFull)] // ERROR_DISK_FULL
    [InlineData(unchecked((int)0x80070027), ExportProblem.DiskFull)] // ERROR_HANDLE_DISK_FULL
    [InlineData(30, ExportProblem.ReadOnlyDisk)] // EROFS on Linux and macOS
    [InlineData(unchecked((int)0x80070013), ExportProblem.ReadOnlyDisk)] // ERROR_WRITE_PROTECT
    [InlineData(13, null)] // EACCES
    [InlineData(unchecked((int)0x80070005), null)] // ERROR_ACCESS_DENIED
    [InlineData(unchecked((int)0x80131620), null)] // a plain IOException
    public void A_full_and_a_read_only_disk_are_each_told_apart_from_other_errors(int hresult, ExportProblem? expected)
    {
        var error = new IOException("write failed", hresult);

        Assert.Equal(expected, DiskErrors.KindOf(error));
        Assert.Equal(expected == ExportProblem.DiskFull, DiskErrors.IsDiskFull(error));
        Assert.Equal(expected == ExportProblem.ReadOnlyDisk, DiskErrors.IsReadOnlyDisk(error));
        // Wrapped, as a step that adds its own words to the system's error.
        Assert.Equal(expected, DiskErrors.KindOf(new IOException("the copy cannot be written", error)));
    }
}
