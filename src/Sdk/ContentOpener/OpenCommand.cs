using System.Diagnostics;

namespace Sdk.ContentOpener;

/// <summary>How to ask a desktop to open a file. The path is always one argument, never shell text.</summary>
internal static class OpenCommand
{
    /// <param name="command">A program to use instead of the system's opener, given the path as its one argument.</param>
    public static ProcessStartInfo For(string fullPath, string? command, DesktopPlatform platform)
    {
        if (!string.IsNullOrWhiteSpace(command))
            return WithArgument(command, fullPath);
        return platform switch
        {
            DesktopPlatform.Windows => new ProcessStartInfo { FileName = fullPath, UseShellExecute = true },
            DesktopPlatform.MacOS => WithArgument("open", fullPath),
            _ => WithArgument("xdg-open", fullPath),
        };
    }

    private static ProcessStartInfo WithArgument(string program, string argument)
    {
        var start = new ProcessStartInfo { FileName = program, UseShellExecute = false };
        start.ArgumentList.Add(argument);
        return start;
    }
}
