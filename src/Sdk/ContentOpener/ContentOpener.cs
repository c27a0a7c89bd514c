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

    public ContentOpener()
        : this(new SystemProcessLauncher())
    {
    }

    public ContentOpener(IProcessLauncher launcher)
        : this(launcher, DesktopPlatforms.Current)
    {
    }

    internal ContentOpener(IProcessLauncher launcher, DesktopPlatform platform)
    {
        this.launcher = launcher;
        this.platform = platform;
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

    public void OpenContent(object? context, string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error(LogPrefix + "cannot open the add-on: no file was given.");
            return;
        }
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"{LogPrefix}cannot open '{path}': it is not a valid path ({e.Message}).");
            return;
        }
        if (!File.Exists(fullPath))
        {
            Log.Error($"{LogPrefix}cannot open '{fullPath}': the file does not exist.");
            return;
        }

        var start = OpenCommand.For(fullPath, Command, platform);
        var program = start.FileName;
        try
        {
            // A shell-opened file may land in a program that is already running: no exit code to watch.
            launcher.Start(start, start.UseShellExecute ? null : code => ReportExit(program, fullPath, code));
            Log.Info($"{LogPrefix}opening {fullPath} with {program}");
        }
        catch (Exception e)
        {
            Log.Error($"{LogPrefix}could not start '{program}' to open '{fullPath}': {e.Message}");
        }
    }

    private static void ReportExit(string program, string fullPath, int exitCode)
    {
        if (exitCode != 0)
            Log.Error($"{LogPrefix}'{program}' could not open '{fullPath}' (exit code {exitCode}); is the game installed?");
    }
}
