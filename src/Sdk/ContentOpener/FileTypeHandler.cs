namespace Sdk.ContentOpener;

/// <summary>What the desktop says would open a file.</summary>
public enum HandlerKind
{
    /// <summary>The desktop cannot be asked; the file is handed over as before.</summary>
    Unknown,

    /// <summary>A program registered for the game's own file type.</summary>
    GameProgram,

    /// <summary>Only a program for another type the file falls under (a zip program), which would not import it.</summary>
    OtherProgram,

    /// <summary>No program at all.</summary>
    None,
}

/// <summary>The program the desktop would hand a file to, and the type it took the file for.</summary>
public readonly record struct FileTypeHandler(HandlerKind Kind, string? FileType = null, string? Program = null)
{
    public static FileTypeHandler CannotTell => new(HandlerKind.Unknown);
}
