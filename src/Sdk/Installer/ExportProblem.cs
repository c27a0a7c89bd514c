namespace Sdk.Installer;

/// <summary>The causes of a failed save that a user can put right, told apart so they can be explained.</summary>
public enum ExportProblem
{
    /// <summary>The save succeeded.</summary>
    None,

    /// <summary>A cause without a plainer explanation than its message.</summary>
    Other,

    /// <summary>The folder does not exist and cannot be made.</summary>
    FolderMissing,

    /// <summary>The folder's path names a file.</summary>
    NotAFolder,

    /// <summary>The folder, or the one it would be made in, cannot be written to.</summary>
    NotWritable,

    /// <summary>The disk holding the folder has no room left.</summary>
    DiskFull,

    /// <summary>The disk holding the folder takes no writes (mounted read-only, write-protected).</summary>
    ReadOnlyDisk,

    /// <summary>A file stands where a folder on the way to the save folder must be.</summary>
    FileInTheWay,
}
