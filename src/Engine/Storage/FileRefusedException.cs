namespace Engine.Storage;

/// <summary>A file that is there but is not one the program reads: the message says why.</summary>
public sealed class FileRefusedException(string path, FileRefusal refusal, string reason) : IOException(reason)
{
    public string FilePath { get; } = path;
    public FileRefusal Refusal { get; } = refusal;
}

public enum FileRefusal
{
    /// <summary>A folder, a named pipe, a device or a socket.</summary>
    NotRegular,
    TooLarge,
    /// <summary>A link out of the folder being read, or round in a loop.</summary>
    OutsideFolder,
}
