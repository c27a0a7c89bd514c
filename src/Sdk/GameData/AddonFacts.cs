using System.IO.Compression;

namespace Sdk.GameData;

/// <summary>What the packaged add-on is, for its description: its version, its size, its packs and the game version they need.</summary>
public sealed record AddonFacts(PackVersion Version, long Bytes, IReadOnlyList<AddonFacts.Pack> Packs)
{
    /// <summary>One pack: its name, kind, version and the oldest game version it runs on (null when its manifest says none).</summary>
    public sealed record Pack(string Name, PackKind Kind, PackVersion Version, PackVersion? MinEngineVersion);

    /// <summary>The newest game version any pack asks for; the game must be at least this.</summary>
    public PackVersion? MinEngineVersion => Packs.Select(pack => pack.MinEngineVersion).Max();

    /// <summary>Reads the facts from the add-on archive.</summary>
    /// <exception cref="InvalidDataException">The archive is not a usable add-on.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static AddonFacts Read(string addonPath)
    {
        using var archive = ZipFile.OpenRead(addonPath);
        var packs = AddonPack.ReadAll(archive).Select(pack => new Pack(
            pack.Manifest.Name.Length > 0 ? pack.Manifest.Name : pack.Folder,
            pack.Manifest.Kind,
            pack.Manifest.Version,
            pack.Manifest.MinEngineVersion)).ToList();
        return new AddonFacts(packs.Select(pack => pack.Version).Max(), new FileInfo(addonPath).Length, packs);
    }
}
