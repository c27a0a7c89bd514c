using System.Diagnostics;

namespace Sdk.ContentOpener;

/// <summary>
/// Asks the desktop whether any program is registered to open a file, where the desktop can tell:
/// on Linux through xdg-mime (the file's type, then that type's default application).
/// </summary>
internal sealed class FileTypeHandlers(string xdgMime = "xdg-mime")
{
    private static readonly TimeSpan QueryLimit = TimeSpan.FromSeconds(5);

    /// <summary>False only when the desktop says no program opens <paramref name="fullPath"/>; true when it cannot tell.</summary>
    public bool AnyProgramOpens(string fullPath, out string fileType)
    {
        fileType = Query("filetype", fullPath) ?? "";
        if (fileType.Length == 0)
            return true;
        var handler = Query("default", fileType);
        return handler is null || handler.Length > 0;
    }

    /// <summary>The query's answer, or null when the tool cannot be asked.</summary>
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
            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
