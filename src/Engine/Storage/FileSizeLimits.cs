namespace Engine.Storage;

/// <summary>
/// How many bytes each kind of file the program reads may have; a larger one is refused before it
/// is read. Each is far above what a real file of its kind holds and far below what would strain
/// memory. Downloads have their own table, <see cref="Net.DownloadSizeLimits"/>.
/// </summary>
public static class FileSizeLimits
{
    /// <summary>The key-value store: the language and the ad ids take a few KiB.</summary>
    public const long Store = 4L << 20;

    /// <summary>A settings file given with --settings: a few dozen members.</summary>
    public const long Settings = 1L << 20;

    /// <summary>An automation script given with --script: a few hundred commands, or a test's texts of some MiB.</summary>
    public const long Script = 64L << 20;

    /// <summary>A brand's brand.json: names, colours, addresses and a list of pictures.</summary>
    public const long BrandFile = 1L << 20;

    /// <summary>One language's phrase table, the same whether it comes from the brand or a download.</summary>
    public const long PhraseTable = Net.DownloadSizeLimits.PhraseTable;

    /// <summary>A picture file, before decoding (its pixels have limits of their own).</summary>
    public const long Picture = 32L << 20;

    /// <summary>A font file; collections with many scripts run to a few tens of MiB.</summary>
    public const long Font = 64L << 20;

    /// <summary>A pack's manifest.json, in the brand or in the game's folder.</summary>
    public const long PackManifest = 256L << 10;

    /// <summary>One file of a brand's pack folders, packed into the add-on at start.</summary>
    public const long PackFile = Net.DownloadSizeLimits.Addon;

    /// <summary>A desktop's program entry (a .desktop file) read to learn which program opens a file type: a few KiB.</summary>
    public const long DesktopEntry = 256L << 10;

    /// <summary>The ad keys kept from the last download.</summary>
    public const long KeysCache = Net.DownloadSizeLimits.KeysConfiguration;
}
