namespace Sdk.ContentOpener;

/// <summary>The desktop families, which each have their own way of opening a file.</summary>
internal enum DesktopPlatform
{
    Linux,
    MacOS,
    Windows,
}

internal static class DesktopPlatforms
{
    public static DesktopPlatform Current =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;
}
