namespace Ravelin;

/// <summary>Why an install did not reach its end, in the kinds the result popup explains in plain words.</summary>
public enum InstallProblem
{
    /// <summary>The install reached its end.</summary>
    None,

    /// <summary>A cause with no plainer explanation than its message.</summary>
    Other,

    // The folder Install manually saves into.
    FolderMissing,
    NotAFolder,
    NotWritable,
    DiskFull,
    FileInTheWay,
    ReadOnlyDisk,

    /// <summary>The packaged add-on cannot be read or failed its check; nothing was handed over.</summary>
    DamagedAddon,

    // The app's data folder, where every install first puts its copy of the add-on.
    DataFolderFull,
    DataFolderReadOnly,
    DataFolderNotAFolder,

    /// <summary>The desktop would give the file only to a program that is not the game's (an archive program), so it was not handed over.</summary>
    NoGameProgram,

    /// <summary>The desktop has no program at all for the file.</summary>
    NoProgram,

    /// <summary>The opener program could not be started.</summary>
    OpenerNotStarted,

    /// <summary>The opener ran and ended with an error.</summary>
    OpenerFailed,
}
