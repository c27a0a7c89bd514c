using System.Diagnostics;

namespace Sdk.ContentOpener;

/// <summary>
/// Asks the desktop which program it would open a file with, where the desktop can tell. On Linux
/// through xdg-mime (the file's type, then that type's default application, whose desktop file
/// says what it is for); a file the desktop only knows as a zip goes to an archive program, which
/// does not import anything into the game.
/// </summary>
public sealed class FileTypeHandlers
{
    private static readonly TimeSpan QueryLimit = TimeSpan.FromSeconds(5);

    private readonly string xdgMime;
    private readonly IReadOnlyList<string> applicationFolders;

    /// <param name="xdgMime">The xdg-mime program.</param>
    /// <param name="applicationFolders">Where desktop files are looked up; the XDG data folders' "applications" by default.</param>
    public FileTypeHandlers(string xdgMime = "xdg-mime", IReadOnlyList<string>? applicationFolders = null)
    {
        this.xdgMime = xdgMime;
        this.applicationFolders = applicationFolders ?? DesktopEntries.ApplicationFolders();
    }

    /// <summary>What the desktop would open <paramref name="fullPath"/> with.</summary>
    public FileTypeHandler Find(string fullPath)
    {
        var fileType = Query("filetype", fullPath);
        if (string.IsNullOrEmpty(fileType))
            return FileTypeHandler.CannotTell;
        var handler = Query("default", fileType);
        if (handler is null)
            return FileTypeHandler.CannotTell;
        if (GameFileTypes.IsGameType(fileType))
        {
            if (handler.Length > 0)
            {
                var entry = DesktopEntries.Read(applicationFolders, handler);
                // A program the user set for the game's type counts, unless its own entry says it is only for archives.
                var forArchivesOnly = entry is { } known && !known.Handles(fileType) && known.HandlesAny(GameFileTypes.IsZip);
                return new FileTypeHandler(forArchivesOnly ? HandlerKind.OtherProgram : HandlerKind.GameProgram, fileType, entry?.Name ?? BareName(handler));
            }
            // The opener falls back to the parent type's program: a zip program.
            var parent = Query("default", GameFileTypes.Parent);
            return string.IsNullOrEmpty(parent)
                ? new FileTypeHandler(HandlerKind.None, fileType)
                : new FileTypeHandler(HandlerKind.OtherProgram, fileType, NameOf(parent));
        }
        // Not the game's type (the packages' definition is not installed): whatever opens it is not the game's program.
        return handler.Length == 0
            ? new FileTypeHandler(HandlerKind.None, fileType)
            : new FileTypeHandler(HandlerKind.OtherProgram, fileType, NameOf(handler));
    }

    private string NameOf(string desktopId) => DesktopEntries.Read(applicationFolders, desktopId)?.Name ?? BareName(desktopId);

    private static string BareName(string desktopId) =>
        desktopId.EndsWith(".desktop", StringComparison.Ordinal) ? desktopId[..^".desktop".Length] : desktopId;

    /// <summary>The query's answer (first line), or null when the tool cannot be asked.</summary>
    private string? Query(string what, string argument)
    {
        var start = new ProcessStartInfo(xdgMime)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("query");
        start.ArgumentList.Add(what);
        start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(QueryLimit))
            {
                process.Kill();
                return null;
            }
            if (process.ExitCode != 0)
                return null;
            var text = output.Result.Trim();
            var newline = text.IndexOf('\n');
            return newline < 0 ? text : text[..newline].Trim();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
