/*
 * Checks that DiskErrors.IsDiskFull tells a full disk from other write errors by the error code,
 * since the message is the same in every case.
 */
using Sdk.Installer;

namespace Sdk.Tests.Installing;

public sealed class DiskErrorsTests
{
    /// <summary>
    /// The hexadecimal codes exceed the range of int, so the constants need unchecked.
    /// </summary>
    [Theory]
    [InlineData(28, true)] // ENOSPC on Linux and macOS
    [InlineData(unchecked((int)0x80070070), true)] // ERROR_DISK_FULL
    [InlineData(unchecked((int)0x80070027), true)] // ERROR_HANDLE_DISK_FULL
    [InlineData(13, false)] // EACCES
    [InlineData(unchecked((int)0x80070005), false)] // ERROR_ACCESS_DENIED
    [InlineData(unchecked((int)0x80131620), false)] // a plain IOException
    public void Only_out_of_space_errors_count_as_a_full_disk(int hresult, bool expected)
    {
        Assert.Equal(expected, DiskErrors.IsDiskFull(new IOException("write failed", hresult)));
    }
}
