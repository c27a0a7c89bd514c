using Sdk.ContentOpener;
using Sdk.Installer;

namespace Ravelin;

/// <summary>
/// What an install came to, as the result popup tells the user: the way it went, the saved file,
/// or the cause, the folder it concerns and the message of the step that failed.
/// </summary>
public sealed record InstallOutcome(InstallProblem Problem, string? SavedPath = null, string? Folder = null, string? Detail = null)
{
    public bool Succeeded => Problem == InstallProblem.None;

    /// <summary>The way the add-on was handed over: to the game (Install), to a folder (Install manually) or into the game's folder.</summary>
    public InstallRoute Route { get; init; } = InstallRoute.Save;

    /// <summary>The program the add-on was (or would have been) handed to, when the opener told it.</summary>
    public string? Program { get; init; }

    /// <summary>The opener's exit code, when it ended with an error.</summary>
    public int? ExitCode { get; init; }

    /// <summary>Whether the cause lies with the app's own data folder, which both installs write their copy into.</summary>
    public bool IsAboutTheDataFolder => Problem is InstallProblem.DataFolderFull or InstallProblem.DataFolderReadOnly or InstallProblem.DataFolderNotAFolder;

    /// <summary>Whether the desktop's opener was the end of it: nothing took the file, or the program that did failed.</summary>
    public bool IsAboutTheOpener => Problem is InstallProblem.NoGameProgram or InstallProblem.NoProgram or InstallProblem.OpenerNotStarted or InstallProblem.OpenerFailed;

    public static InstallOutcome Saved(string path) => new(InstallProblem.None, path, Path.GetDirectoryName(path));

    public static InstallOutcome Opened { get; } = new(InstallProblem.None) { Route = InstallRoute.Open };

    /// <summary>The outcome the installer plugin reported, told in the app's own kinds.</summary>
    public static InstallOutcome FromExport(ExportResult result, string? error) => result.Succeeded && error is null
        ? Saved(result.SavedPath!)
        : new InstallOutcome(KindOf(result.Problem), null, result.Folder, error ?? result.Error);

    /// <summary>What the content opener answered, told in the app's own kinds; the first line the program wrote is the detail.</summary>
    public static InstallOutcome FromOpen(OpenResult result) => result.Succeeded ? Opened : new InstallOutcome(KindOf(result.Failure), Detail: result.FirstLine)
    {
        Route = InstallRoute.Open,
        Program = result.Program,
        ExitCode = result.ExitCode,
    };

    private static InstallProblem KindOf(OpenFailure failure) => failure switch
    {
        OpenFailure.NotTheGamesProgram => InstallProblem.NoGameProgram,
        OpenFailure.NoProgram => InstallProblem.NoProgram,
        OpenFailure.NotStarted => InstallProblem.OpenerNotStarted,
        OpenFailure.EndedWithError => InstallProblem.OpenerFailed,
        _ => InstallProblem.Other,
    };

    private static InstallProblem KindOf(ExportProblem problem) => problem switch
    {
        ExportProblem.FolderMissing => InstallProblem.FolderMissing,
        ExportProblem.NotAFolder => InstallProblem.NotAFolder,
        ExportProblem.NotWritable => InstallProblem.NotWritable,
        ExportProblem.DiskFull => InstallProblem.DiskFull,
        ExportProblem.FileInTheWay => InstallProblem.FileInTheWay,
        ExportProblem.ReadOnlyDisk => InstallProblem.ReadOnlyDisk,
        _ => InstallProblem.Other,
    };
}
