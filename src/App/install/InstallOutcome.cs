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

    public static InstallOutcome Saved(string path) => new(InstallProblem.None, path, Path.GetDirectoryName(path));

    public static InstallOutcome Opened { get; } = new(InstallProblem.None) { Route = InstallRoute.Open };

    /// <summary>The outcome the installer plugin reported, told in the app's own kinds.</summary>
    public static InstallOutcome FromExport(ExportResult result, string? error) => result.Succeeded && error is null
        ? Saved(result.SavedPath!)
        : new InstallOutcome(KindOf(result.Problem), null, result.Folder, error ?? result.Error);

    private static InstallProblem KindOf(ExportProblem problem) => problem switch
    {
        ExportProblem.FolderMissing => InstallProblem.FolderMissing,
        ExportProblem.NotAFolder => InstallProblem.NotAFolder,
        ExportProblem.NotWritable => InstallProblem.NotWritable,
        ExportProblem.DiskFull => InstallProblem.DiskFull,
        ExportProblem.FileInTheWay => InstallProblem.FileInTheWay,
        _ => InstallProblem.Other,
    };
}
