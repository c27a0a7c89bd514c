/*
 * Looks up in the registry which program Windows would open a file with, going by the extension
 * alone, so the file need not exist. The outer method answers CannotTell where the question can't
 * be asked or the registry can't be read; the inner one walks the candidate classes.
 */
using System.Runtime.Versioning;
using Microsoft.Win32;

namespace Sdk.ContentOpener;

/// <summary>
/// Asks Windows which program opens a file's extension: the user's choice in Explorer, else the
/// extension's class in the merged classes key, which must have a command to open with.
/// </summary>
internal static class WindowsAssociations
{
    public static FileTypeHandler Find(string fullPath)
    {
        if (!OperatingSystem.IsWindows())
            return FileTypeHandler.CannotTell;
        // Keeps the dot, as the registry keys do: "a.mcpack" gives ".mcpack".
        var extension = Path.GetExtension(fullPath);
        if (string.IsNullOrEmpty(extension))
            return FileTypeHandler.CannotTell;
        try
        {
            return FindFor(extension);
        }
        catch (Exception e) when (e is System.Security.SecurityException or UnauthorizedAccessException or IOException)
        {
            return FileTypeHandler.CannotTell;
        }
    }

    [SupportedOSPlatform("windows")]
    private static FileTypeHandler FindFor(string extension)
    {
        using var choice = Registry.CurrentUser.OpenSubKey($@"Software\Microsoft\Windows\CurrentVersion\Explorer\FileExts\{extension}\UserChoice");
        using var type = Registry.ClassesRoot.OpenSubKey(extension);
        // Order is preference: the user's choice, the extension's default class, then the
        // OpenWithProgids value names. A duplicate is only tested again.
        var classes = new List<string>();
        if (choice?.GetValue("ProgId") is string chosen && chosen.Length > 0) classes.Add(chosen);
        if (type?.GetValue(null) is string named && named.Length > 0) classes.Add(named);
        if (type?.OpenSubKey("OpenWithProgids") is { } others)
        {
            using (others) classes.AddRange(others.GetValueNames().Where(n => n.Length > 0));
        }
        foreach (var progId in classes)
        {
            using var cls = Registry.ClassesRoot.OpenSubKey(progId);
            using var shell = cls?.OpenSubKey("shell");
            // A class that is missing or has no verbs under "shell" is passed over, so a stale
            // choice doesn't hide a later candidate.
            if (shell is null || shell.SubKeyCount == 0) continue;
            var name = cls!.GetValue(null) as string;
            return new FileTypeHandler(HandlerKind.GameProgram, extension, string.IsNullOrWhiteSpace(name) ? progId : name);
        }
        // The registry was readable but no candidate qualified, hence None rather than Unknown.
        return new FileTypeHandler(HandlerKind.None, extension);
    }
}
