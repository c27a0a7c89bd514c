using System.IO.Compression;

namespace Sdk.GameData;

/// <summary>One pack inside an add-on archive: the archive's top folder that holds it, and its manifest.</summary>
public sealed record AddonPack(string Folder, PackManifest Manifest)
{
    /// <summary>
    /// The packs of a .mcaddon: every top-level folder with a manifest.json. Throws
    /// <see cref="InvalidDataException"/> with a reason a user can read when the archive is not a
    /// usable add-on.
    /// </summary>
    public static IReadOnlyList<AddonPack> ReadAll(string addonPath)
    {
        using var archive = ZipFile.OpenRead(addonPath);
        return ReadAll(archive);
    }

    public static IReadOnlyList<AddonPack> ReadAll(ZipArchive archive)
    {
        var packs = new List<AddonPack>();
        foreach (var entry in archive.Entries)
        {
            var parts = entry.FullName.Replace('\\', '/').Split('/');
            if (parts.Length != 2 || parts[1] != "manifest.json" || parts[0].Length == 0) continue;
            if (entry.Length > PackManifest.MaxBytes)
                throw new InvalidDataException($"the manifest of '{parts[0]}' is larger than {PackManifest.MaxBytes / 1024} KiB");
            using var stream = entry.Open();
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            var manifest = PackManifest.Parse(buffer.ToArray(), out var problem)
                ?? throw new InvalidDataException($"the pack '{parts[0]}': {problem}");
            packs.Add(new AddonPack(parts[0], manifest));
        }
        if (packs.Count == 0)
            throw new InvalidDataException("the add-on holds no pack with a manifest.json");
        var repeated = packs.GroupBy(pack => pack.Manifest.Uuid).FirstOrDefault(group => group.Count() > 1);
        if (repeated is not null)
            throw new InvalidDataException($"two packs of the add-on share the uuid {repeated.Key}");
        return packs;
    }
}
