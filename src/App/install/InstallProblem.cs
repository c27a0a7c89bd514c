namespace Ravelin;

/// <summary>Why an install did not reach its end, in the kinds the result popup explains in plain words.</summary>
public enum InstallProblem
{
    /// <summary>The install reached its end.</summary>
    None,

    /// <summary>A cause with no plainer explanation than its message.</summary>
    Other,

    FolderMissing,
    NotAFolder,
    NotWritable,
    DiskFull,
    FileInTheWay,

    /// <summary>The packaged add-on cannot be read or failed its check; nothing was handed over.</summary>
    DamagedAddon,

    /// <summary>The system's opener could not hand the add-on to the game.</summary>
    GameDidNotTake,
}
