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
    public void Reveal(string filePath)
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
            return;
        }
        switch (platform)
        {
            case DesktopPlatform.Windows:
                Start(Command("explorer.exe", "/select," + fullPath), null);
                break;
            case DesktopPlatform.MacOS:
                Start(Command("open", "-R", fullPath), null);
                break;
            default:
                // Without a file manager that answers the call, the folder at least opens.
                Start(ShowItemsCall(fullPath), code =>
                {
                    if (code != 0)
                        Start(Command("xdg-open", folder), null);
                }, fallback: () => Start(Command("xdg-open", folder), null));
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

    private void Start(ProcessStartInfo start, Action<int>? onExit, Action? fallback = null)
    {
        try
        {
            launcher.Start(start, onExit);
            Log.Info($"{LogPrefix}showing with {start.FileName}");
        }
        catch (Exception e)
        {
            Log.Error($"{LogPrefix}could not start '{start.FileName}': {e.Message}");
            fallback?.Invoke();
        }
    }
}
