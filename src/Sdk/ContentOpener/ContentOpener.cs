using Engine.Diagnostics;

namespace Sdk.ContentOpener;

/// <summary>
/// Desktop stand-in for the phone's content opener: opens an add-on file with the program the
/// system associates with it, which is how the game gets to import it.
/// </summary>
public sealed class ContentOpener : IContentOpener
{
    /// <summary>The Java class this stands in for on the phone.</summary>
    public const string JavaClassName = "com.fernwick.tollen.vantageplugin.ContentOpener";

    private const string LogPrefix = "ContentOpener: ";

    private readonly IProcessLauncher launcher;
    private readonly DesktopPlatform platform;

    // Null where the desktop cannot say which program opens a file type.
    private readonly FileTypeHandlers? handlers;

    public ContentOpener()
        : this(new SystemProcessLauncher(), DesktopPlatforms.Current,
            DesktopPlatforms.Current == DesktopPlatform.Linux ? new FileTypeHandlers() : null)
    {
    }

    public ContentOpener(IProcessLauncher launcher)
        : this(launcher, DesktopPlatforms.Current)
    {
    }

    internal ContentOpener(IProcessLauncher launcher, DesktopPlatform platform, FileTypeHandlers? handlers = null)
    {
        this.launcher = launcher;
        this.platform = platform;
        this.handlers = handlers;
    }

    /// <summary>
    /// A program to open files with instead of the system's opener; it gets the file's full path
    /// as its one argument. Null or blank means the system's opener.
    /// </summary>
    public string? Command
    {
        get => command;
        init => command = value;
    }

    // Named as the settings file names it ("ContentOpener.command"), so a value there is accepted.
    private readonly string? command;

    /// <summary>The settings-file name of <see cref="Command"/>.</summary>
    public const string CommandSetting = nameof(ContentOpener) + "." + nameof(command);

    public void OpenContent(object? context, string path) => OpenContent(context, path, _ => { });

    /// <summary>
    /// Opens the file and reports once whether the opener took it: it could not be started, it
    /// ended with an error, or (where the desktop can tell) no program is registered for the file.
    /// Asking the desktop takes a helper program, so that part runs on a worker thread.
    /// </summary>
    public void OpenContent(object? context, string path, Action<OpenResult> onResult)
    {
        var fullPath = ExistingFile(path, out var problem);
        if (fullPath is null)
        {
            Fail(onResult, problem);
            return;
        }
        if (handlers is null || !string.IsNullOrWhiteSpace(Command))
        {
            Launch(fullPath, onResult);
            return;
        }
        Task.Run(() =>
        {
            if (handlers.AnyProgramOpens(fullPath, out var fileType))
                Launch(fullPath, onResult);
            else
                Fail(onResult, $"cannot open '{fullPath}': no program on this computer is registered for its type ({fileType}); is the game installed?");
        });
    }

    private static string? ExistingFile(string path, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "cannot open the add-on: no file was given.";
            return null;
        }
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"cannot open '{path}': it is not a valid path ({e.Message}).";
            return null;
        }
        if (!File.Exists(fullPath))
        {
            problem = $"cannot open '{fullPath}': the file does not exist.";
            return null;
        }
        return fullPath;
    }

    private void Launch(string fullPath, Action<OpenResult> onResult)
    {
        var start = OpenCommand.For(fullPath, Command, platform);
        var program = start.FileName;
        try
        {
            // A shell-opened file may land in a program that is already running: no exit code to watch.
            launcher.Start(start, start.UseShellExecute ? null : code => ReportExit(program, fullPath, code, onResult));
            Log.Info($"{LogPrefix}opening {fullPath} with {program}");
        }
        catch (Exception e)
        {
            Fail(onResult, $"could not start '{program}' to open '{fullPath}': {e.Message}");
            return;
        }
        if (start.UseShellExecute)
            onResult(OpenResult.Opened);
    }

    private static void ReportExit(string program, string fullPath, int exitCode, Action<OpenResult> onResult)
    {
        if (exitCode == 0)
            onResult(OpenResult.Opened);
        else
            Fail(onResult, $"'{program}' could not open '{fullPath}' (exit code {exitCode}); is the game installed?");
    }

    private static void Fail(Action<OpenResult> onResult, string problem)
    {
        Log.Error(LogPrefix + problem);
        onResult(OpenResult.Failed(problem));
    }
}
