namespace Sdk.ContentOpener;

/// <summary>Why the system's opener did not take a file, told apart so the app can explain each in its own words.</summary>
public enum OpenFailure
{
    /// <summary>The file was handed over.</summary>
    None,

    /// <summary>There was no file to open.</summary>
    NoFile,

    /// <summary>The desktop knows no program for the file at all.</summary>
    NoProgram,

    /// <summary>The only program the desktop would use is not one for the game's files (an archive program for zip files).</summary>
    NotTheGamesProgram,

    /// <summary>The opener program could not be started.</summary>
    NotStarted,

    /// <summary>The opener ran and ended with an error.</summary>
    EndedWithError,
}

/// <summary>
/// How handing a file to the system's opener ended: handed over, or why not, with what is known
/// of it: the program that ran or would have run, its exit code and the first line it wrote.
/// </summary>
public readonly record struct OpenResult(string? Error)
{
    public bool Succeeded => Error is null;

    public OpenFailure Failure { get; init; } = OpenFailure.None;

    /// <summary>The program that ran (or would have run), by the name a user knows it by where the desktop gives one.</summary>
    public string? Program { get; init; }

    public int? ExitCode { get; init; }

    /// <summary>The first line the program wrote, word for word; null when it wrote none.</summary>
    public string? FirstLine { get; init; }

    /// <summary>The file type the desktop gave the file, where it was asked.</summary>
    public string? FileType { get; init; }

    public static OpenResult Opened => new(null);

    /// <summary>An opener that ran and did not take the file, where nothing more is known.</summary>
    public static OpenResult Failed(string error) => new(error) { Failure = OpenFailure.EndedWithError };

    public static OpenResult Failed(OpenFailure failure, string error) => new(error) { Failure = failure };
}
