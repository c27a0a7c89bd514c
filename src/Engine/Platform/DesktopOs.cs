namespace Engine.Platform;

/// <summary>The desktop families that open addresses differently.</summary>
internal enum DesktopOs { Linux, MacOS, Windows }

internal static class DesktopOsInfo
{
    public static DesktopOs Current =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows
        : OperatingSystem.IsMacOS() ? DesktopOs.MacOS
        : DesktopOs.Linux;
}
