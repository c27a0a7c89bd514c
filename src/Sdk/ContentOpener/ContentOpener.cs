using Engine.Diagnostics;

namespace Sdk.ContentOpener;

/// <summary>
/// Desktop stand-in for the phone's content opener: opens an add-on file with the program the
/// system associates with it, which is how the game gets to import it. Where the desktop can say
/// which program that would be, a file only an archive program (or nothing) would open is not
/// handed over at all.
/// </summary>
public sealed class ContentOpener : IContentOpener
{
    /// <summary>The Java class this stands in for on the phone.</summary>
    public const string JavaClassName = "com.fernwick.tollen.vantageplugin.ContentOpener";

    private const string LogPrefix = "ContentOpener: ";

    private readonly IProcessLauncher launcher;
    private readonly DesktopPlatform platform;

    // Asks which program the desktop would use; null where the desktop cannot tell.
    private readonly Func<string, FileTypeHandler>? findHandler;

    public ContentOpener()
        : this(new SystemProcessLauncher(), DesktopPlatforms.Current, SystemHandlers(DesktopPlatforms.Current))
    {
    }

    public ContentOpener(IProcessLauncher launcher)
        : this(launcher, DesktopPlatforms.Current)
    {
    }

    /// <summary>A Linux opener that asks <paramref name="handlers"/> before it hands a file over.</summary>
    public ContentOpener(IProcessLauncher launcher, FileTypeHandlers handlers)
        : this(launcher, DesktopPlatform.Linux, handlers.Find)
    {
    }

    internal ContentOpener(IProcessLauncher launcher, DesktopPlatform platform, FileTypeHandlers? handlers = null)
        : this(launcher, platform, handlers is null ? null : handlers.Find)
    {
    }

    private ContentOpener(IProcessLauncher launcher, DesktopPlatform platform, Func<string, FileTypeHandler>? findHandler)
    {
        this.launcher = launcher;
        this.platform = platform;
        this.findHandler = findHandler;
    }

    private static Func<string, FileTypeHandler>? SystemHandlers(DesktopPlatform platform) => platform switch
    {
        DesktopPlatform.Linux => new FileTypeHandlers().Find,
        DesktopPlatform.Windows => WindowsAssociations.Find,
        // macOS answers through open's exit code, which is watched.
        _ => null,
    };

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
    /// ended with an error (with the first line it wrote), or (where the desktop can tell) only a
    /// program for another type, or none, would get the file. Asking the desktop takes a helper
    /// program, so that part runs on a worker thread.
    /// </summary>
    public void OpenContent(object? context, string path, Action<OpenResult> onResult)
    {
        var fullPath = ExistingFile(path, out var problem);
        if (fullPath is null)
        {
            Fail(onResult, OpenResult.Failed(OpenFailure.NoFile, problem));
            return;
        }
        // A program named in the settings is the user's choice: it is not second-guessed.
        if (findHandler is null || !string.IsNullOrWhiteSpace(Command))
        {
            Launch(fullPath, onResult);
            return;
        }
        Task.Run(() =>
        {
            var handler = findHandler(fullPath);
            switch (handler.Kind)
            {
                case HandlerKind.None:
                    Fail(onResult, OpenResult.Failed(OpenFailure.NoProgram,
                        $"cannot open '{fullPath}': no program on this computer is registered for its type ({handler.FileType}).") with { FileType = handler.FileType });
                    break;
                case HandlerKind.OtherProgram:
                    Fail(onResult, OpenResult.Failed(OpenFailure.NotTheGamesProgram,
                        $"not handing '{fullPath}' to '{handler.Program}': the desktop takes the file for {handler.FileType}, and that program is not the game's.")
                        with { FileType = handler.FileType, Program = handler.Program });
                    break;
                default:
                    if (handler.Kind == HandlerKind.GameProgram)
                        Log.Info($"{LogPrefix}{handler.FileType} files open with {handler.Program}");
                    Launch(fullPath, onResult);
                    break;
            }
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
            if (start.UseShellExecute)
                launcher.Start(start);
            else
                launcher.StartWatchingOutput(start, (code, line) => ReportExit(program, fullPath, code, line, onResult));
            Log.Info($"{LogPrefix}opening {fullPath} with {program}");
        }
        catch (Exception e) when (start.UseShellExecute)
        {
            // The shell opens the file itself: what fails there is finding a program for it.
            Fail(onResult, OpenResult.Failed(OpenFailure.NoProgram, $"the system could not open '{fullPath}': {e.Message}"));
            return;
        }
        catch (Exception e)
        {
            Fail(onResult, OpenResult.Failed(OpenFailure.NotStarted, $"could not start '{program}' to open '{fullPath}': {e.Message}") with { Program = program });
            return;
        }
        if (start.UseShellExecute)
            onResult(OpenResult.Opened);
    }

    private static void ReportExit(string program, string fullPath, int exitCode, string? firstLine, Action<OpenResult> onResult)
    {
        if (exitCode == 0)
        {
            onResult(OpenResult.Opened);
            return;
        }
        var wrote = firstLine is null ? "" : $": {firstLine}";
        Fail(onResult, OpenResult.Failed(OpenFailure.EndedWithError, $"'{program}' could not open '{fullPath}' (exit code {exitCode}){wrote}")
            with { Program = program, ExitCode = exitCode, FirstLine = firstLine });
    }

    private static void Fail(Action<OpenResult> onResult, OpenResult result)
    {
        Log.Error(LogPrefix + result.Error);
        onResult(result);
    }
}
