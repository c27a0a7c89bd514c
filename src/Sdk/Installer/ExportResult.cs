namespace Sdk.Installer;

/// <summary>What saving an add-on came to: the file it now lives in, or why it could not be saved.</summary>
internal readonly record struct ExportResult(string? SavedPath, bool AlreadyPresent, string? Error)
{
    public bool Succeeded => Error is null;

    public static ExportResult Saved(string path, bool alreadyPresent) => new(path, alreadyPresent, null);

    public static ExportResult Failed(string message) => new(null, false, message);
}
