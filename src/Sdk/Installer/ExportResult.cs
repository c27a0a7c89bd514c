namespace Sdk.Installer;

/// <summary>
/// What saving an add-on came to: the file it now lives in, or why it could not be saved, with the
/// folder it was meant for and the cause when it is one a user can put right.
/// </summary>
public readonly record struct ExportResult(string? SavedPath, bool AlreadyPresent, string? Error, ExportProblem Problem, string? Folder)
{
    public bool Succeeded => Error is null;

    internal static ExportResult Saved(string path, bool alreadyPresent) =>
        new(path, alreadyPresent, null, ExportProblem.None, Path.GetDirectoryName(path));

    internal static ExportResult Failed(string message, ExportProblem problem = ExportProblem.Other, string? folder = null) =>
        new(null, false, message, problem, folder);
}
