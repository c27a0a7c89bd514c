using System.IO.Compression;
using System.Text.Json;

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
            MinEngineVersionOf(archive.GetEntry(pack.Folder + "/manifest.json")))).ToList();
        return new AddonFacts(packs.Select(pack => pack.Version).Max(), new FileInfo(addonPath).Length, packs);
    }

    /// <summary>header.min_engine_version, written [1, 21, 0] (or "1.21.0"); the manifest itself was read and checked already.</summary>
    private static PackVersion? MinEngineVersionOf(ZipArchiveEntry? entry)
    {
        if (entry is null || entry.Length > PackManifest.MaxBytes) return null;
        using var stream = entry.Open();
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        var bytes = buffer.ToArray().AsSpan();
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 32 });
            if (!document.RootElement.TryGetProperty("header", out var header) || header.ValueKind != JsonValueKind.Object
                || !header.TryGetProperty("min_engine_version", out var version)) return null;
            if (version.ValueKind == JsonValueKind.Array && version.GetArrayLength() == 3
                && version.EnumerateArray().All(part => part.ValueKind == JsonValueKind.Number && part.TryGetInt32(out var n) && n >= 0))
            {
                var parts = version.EnumerateArray().Select(part => part.GetInt32()).ToArray();
                return new PackVersion(parts[0], parts[1], parts[2]);
            }
            return version.ValueKind == JsonValueKind.String && System.Version.TryParse(version.GetString(), out var text) && text.Build >= 0 && text.Revision < 0
                ? new PackVersion(text.Major, text.Minor, text.Build)
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
