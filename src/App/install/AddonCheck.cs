using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;

/// <summary>
/// Checks an installable copy before it is handed over, so a damaged add-on never reaches the game:
/// it must open as a zip, hold the manifests of its behaviour pack and resource pack, each with a
/// header uuid and version, and have the SHA-256 recorded beside the packaged file at build time.
/// </summary>
internal static class AddonCheck
{
    /// <summary>The file beside a packaged add-on that holds its SHA-256, as sha256sum writes it.</summary>
    public static string HashFileOf(string packagedPath) => packagedPath + ".sha256";

    /// <summary>Why the copy at <paramref name="copyPath"/> must not be handed over, or null when it is sound.</summary>
    public static string? Problem(string copyPath, string hashFilePath)
    {
        try
        {
            return StructureProblem(copyPath) ?? HashProblem(copyPath, hashFilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the add-on cannot be read to check it ({e.Message})";
        }
    }

    private static string? StructureProblem(string copyPath)
    {
        ZipArchive zip;
        try
        {
            zip = ZipFile.OpenRead(copyPath);
        }
        catch (InvalidDataException e)
        {
            return $"the add-on is not a readable zip file ({e.Message})";
        }
        using (zip)
        {
            var manifests = zip.Entries.Where(IsPackManifest).ToList();
            if (manifests.Count < 2)
                return $"the add-on holds {manifests.Count} pack manifest(s), not those of a behaviour pack and a resource pack";
            foreach (var manifest in manifests)
            {
                if (ManifestProblem(manifest) is { } problem)
                    return $"the manifest '{manifest.FullName}' {problem}";
            }
        }
        return null;
    }

    // A pack's manifest lies at the top of its folder: "<pack>/manifest.json".
    private static bool IsPackManifest(ZipArchiveEntry entry)
    {
        var parts = entry.FullName.Replace('\\', '/').Split('/');
        return parts.Length == 2 && parts[0].Length > 0 && parts[1].Equals("manifest.json", StringComparison.OrdinalIgnoreCase);
    }

    private static string? ManifestProblem(ZipArchiveEntry entry)
    {
        try
        {
            using var stream = entry.Open();
            using var document = JsonDocument.Parse(stream);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("header", out var header)
                || header.ValueKind != JsonValueKind.Object)
                return "has no header";
            if (!header.TryGetProperty("uuid", out var uuid) || uuid.ValueKind != JsonValueKind.String || !Guid.TryParse(uuid.GetString(), out _))
                return "has no header uuid";
            if (!header.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Array || version.GetArrayLength() == 0)
                return "has no header version";
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            return $"cannot be read as JSON ({e.Message})";
        }
    }

    private static string? HashProblem(string copyPath, string hashFilePath)
    {
        if (!File.Exists(hashFilePath))
            return $"the add-on's recorded SHA-256 '{hashFilePath}' is missing";
        var recorded = File.ReadAllText(hashFilePath).Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        using var copy = File.OpenRead(copyPath);
        var actual = Convert.ToHexStringLower(SHA256.HashData(copy));
        return string.Equals(recorded, actual, StringComparison.OrdinalIgnoreCase)
            ? null
            : $"the add-on's SHA-256 {actual} is not the recorded {recorded}";
    }
}
