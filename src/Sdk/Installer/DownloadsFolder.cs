using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sdk.Installer;

/// <summary>Where the user's downloads go on this desktop: the default place to save add-ons.</summary>
internal static class DownloadsFolder
{
    private const int XdgTimeoutMilliseconds = 2000;

    /// <summary>FOLDERID_Downloads: the user can move it, so Windows is asked where it is.</summary>
    private static readonly Guid WindowsDownloadsId = new("374DE290-123F-4565-9164-39C4925E467B");

    /// <summary>
    /// The Downloads folder as the system names it: as the window's desktop answers
    /// (<paramref name="fromDesktop"/>) where there is one, else the known folder on Windows, the XDG
    /// user folder on Linux, ~/Downloads on macOS; never throws, falls back to ~/Downloads.
    /// </summary>
    public static string Resolve(string? fromDesktop = null)
    {
        if (fromDesktop is { Length: > 0 } && Path.IsPathFullyQualified(fromDesktop))
            return Path.TrimEndingDirectorySeparator(fromDesktop);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var fallback = Path.Combine(home, "Downloads");
        if (OperatingSystem.IsWindows())
            return WindowsKnownFolder() ?? fallback;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return fallback;
        return FromXdgOutput(RunXdgUserDir(), home);
    }

    private static string? WindowsKnownFolder()
    {
        var path = IntPtr.Zero;
        try
        {
            return SHGetKnownFolderPath(WindowsDownloadsId, 0, IntPtr.Zero, out path) == 0 ? Marshal.PtrToStringUni(path) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            // The shell allocates the answer even when it fails, and the caller frees it.
            if (path != IntPtr.Zero) Marshal.FreeCoTaskMem(path);
        }
    }

    [DllImport("shell32.dll", ExactSpelling = true)]
    private static extern int SHGetKnownFolderPath(in Guid folderId, uint flags, IntPtr token, out IntPtr path);

    /// <summary>
    /// Reads the answer of `xdg-user-dir DOWNLOAD`. The tool prints the home folder itself when no
    /// Downloads folder is configured; that, or anything not absolute, means ~/Downloads.
    /// </summary>
    public static string FromXdgOutput(string? output, string home)
    {
        var fallback = Path.Combine(home, "Downloads");
        var answer = output?.Trim() ?? "";
        if (answer.Length == 0 || !Path.IsPathFullyQualified(answer))
            return fallback;
        var normalised = Path.TrimEndingDirectorySeparator(answer);
        return normalised == Path.TrimEndingDirectorySeparator(home) ? fallback : normalised;
    }

    private static string? RunXdgUserDir()
    {
        var program = ProgramLocator.FromEnvironment().Find("xdg-user-dir");
        if (program is null)
            return null;
        try
        {
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("DOWNLOAD");
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(XdgTimeoutMilliseconds))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.GetAwaiter().GetResult() : null;
        }
        catch (Exception)
        {
            // A broken desktop setup must not stop the installer; ~/Downloads will do.
            return null;
        }
    }
}
