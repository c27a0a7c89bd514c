namespace Engine.Net;

/// <summary>
/// How many bytes each kind of download may bring, counted after decompression and while reading.
/// A transfer that goes past its limit is stopped and fails; nothing bigger is ever held in memory.
/// </summary>
public static class DownloadSizeLimits
{
    /// <summary>A request that names no limit of its own.</summary>
    public const long Default = 64L << 20;

    /// <summary>The ad keys configuration: six identifiers of well under 100 characters each.</summary>
    public const long KeysConfiguration = 64L << 10;

    /// <summary>The connectivity probe: a home page, whose content only goes to the log.</summary>
    public const long ConnectivityProbe = 1L << 20;

    /// <summary>One language's phrase table: a few hundred phrases.</summary>
    public const long PhraseTable = 4L << 20;

    /// <summary>An ad server's list of its ads.</summary>
    public const long AdInventory = 1L << 20;

    /// <summary>One ad picture, before decoding.</summary>
    public const long AdImage = 8L << 20;

    /// <summary>An add-on: a zip of packs, textures and sounds.</summary>
    public const long Addon = 512L << 20;
}
