using System.Diagnostics;
using System.Text;
using Engine.Diagnostics;

namespace Sdk.ContentOpener;

/// <summary>
/// Shows a saved file in the system's file manager, selected where the desktop can do that:
/// Explorer's /select, on Windows, open -R on macOS, the freedesktop FileManager1 ShowItems call on
/// Linux, and a plain open of the folder when that call fails. Paths are arguments, never shell text.
/// </summary>
public sealed class FolderRevealer
{
    private const string LogPrefix = "FolderRevealer: ";

    private readonly IProcessLauncher launcher;
    private readonly DesktopPlatform platform;

    public FolderRevealer()
        : this(new SystemProcessLauncher(), DesktopPlatforms.Current)
    {
    }

    public FolderRevealer(IProcessLauncher launcher)
        : this(launcher, DesktopPlatforms.Current)
    {
    }

    internal FolderRevealer(IProcessLauncher launcher, DesktopPlatform platform)
    {
        this.launcher = launcher;
        this.platform = platform;
    }

    /// <summary>Opens the folder of <paramref name="filePath"/> with the file selected; failures are logged.</summary>
    /// <param name="onFailure">Told why, on any thread, when no program could show the file.</param>
    public void Reveal(string filePath, Action<string>? onFailure = null)
    {
        string fullPath, folder;
        try
        {
            fullPath = Path.GetFullPath(filePath);
            folder = Path.GetDirectoryName(fullPath) ?? fullPath;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"{LogPrefix}cannot show '{filePath}': it is not a valid path ({e.Message}).");
            onFailure?.Invoke(e.Message);
            return;
        }
        switch (platform)
        {
            case DesktopPlatform.Windows:
                // Explorer answers 1 even when it did show the file, so only a failed start counts.
                Start(Command("explorer.exe", "/select," + fullPath), null, onFailure);
                break;
            case DesktopPlatform.MacOS:
                StartLast(Command("open", "-R", fullPath), onFailure);
                break;
            default:
                // Without a file manager that answers the call, the folder at least opens.
                var openFolder = Command("xdg-open", folder);
                Start(ShowItemsCall(fullPath), code =>
                {
                    if (code != 0)
                        StartLast(openFolder, onFailure);
                }, _ => StartLast(openFolder, onFailure));
                break;
        }
    }

    /// <summary>The D-Bus call that asks the session's file manager to show one item selected.</summary>
    internal static ProcessStartInfo ShowItemsCall(string fullPath) => Command(
        "dbus-send", "--session", "--print-reply", "--dest=org.freedesktop.FileManager1", "--type=method_call",
        "/org/freedesktop/FileManager1", "org.freedesktop.FileManager1.ShowItems",
        "array:string:" + FileUri(fullPath), "string:");

    /// <summary>
    /// A file URI with every byte but unreserved ones and slashes escaped, so that a comma (which
    /// dbus-send reads as the array's separator) or any other odd character stays part of the path.
    /// </summary>
    internal static string FileUri(string fullPath)
    {
        var uri = new StringBuilder("file://");
        foreach (var b in Encoding.UTF8.GetBytes(fullPath))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '/' or '-' or '.' or '_' or '~')
                uri.Append(c);
            else
                uri.Append('%').Append(b.ToString("X2"));
        }
        return uri.ToString();
    }

    private static ProcessStartInfo Command(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo { FileName = program, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>The last program to try: its failure to start, or an exit code other than 0, is the reveal's failure.</summary>
    private void StartLast(ProcessStartInfo start, Action<string>? onFailure) =>
        Start(start, code =>
        {
            if (code != 0) onFailure?.Invoke($"'{start.FileName}' ended with exit code {code}");
        }, onFailure);

    private void Start(ProcessStartInfo start, Action<int>? onExit, Action<string>? onStartFailure)
    {
        try
        {
            launcher.Start(start, onExit);
            Log.Info($"{LogPrefix}showing with {start.FileName}");
        }
        catch (Exception e)
        {
            Log.Error($"{LogPrefix}could not start '{start.FileName}': {e.Message}");
            onStartFailure?.Invoke($"'{start.FileName}' could not be started ({e.Message})");
        }
    }
}
