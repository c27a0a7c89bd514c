using System.IO.Compression;
using System.Security.Cryptography;
using Sdk.GameData;

namespace Ravelin;

/// <summary>
/// Checks an installable copy before it is handed over, so a damaged add-on never reaches the game:
/// it must open as a zip, hold at least one pack whose manifest has a header uuid and version (no
/// two packs with one uuid), and have the SHA-256 recorded beside the packaged file at build time.
/// </summary>
internal static class AddonCheck
{
    /// <summary>The file beside a packaged add-on that holds its SHA-256, as sha256sum writes it.</summary>
    public static string HashFileOf(string packagedPath) => packagedPath + ".sha256";

    /// <summary>
    /// Why the copy at <paramref name="copyPath"/> must not be handed over, or null when it is sound.
    /// The zip is checked from its central directory and its manifests alone; the SHA-256 is
    /// <paramref name="copyHash"/> when the copy took it as it was written, else read from the copy.
    /// </summary>
    public static string? Problem(string copyPath, string hashFilePath, string? copyHash = null)
    {
        try
        {
            return StructureProblem(copyPath) ?? HashProblem(copyPath, hashFilePath, copyHash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the add-on cannot be read to check it ({e.Message})";
        }
    }

    // The packs are read as every other part of the program reads them, so a manifest the brand
    // check and the game accept is accepted here too.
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
            try
            {
                AddonPack.ReadAll(zip);
                return null;
            }
            catch (InvalidDataException e)
            {
                return e.Message;
            }
        }
    }

    private static string? HashProblem(string copyPath, string hashFilePath, string? copyHash)
    {
        if (!File.Exists(hashFilePath))
            return $"the add-on's recorded SHA-256 '{hashFilePath}' is missing";
        var recorded = Engine.Storage.RegularFile.ReadAllText(hashFilePath, 4096).Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
        var actual = copyHash ?? HashOf(copyPath);
        return string.Equals(recorded, actual, StringComparison.OrdinalIgnoreCase)
            ? null
            : $"the add-on's SHA-256 {actual} is not the recorded {recorded}";
    }

    private static string HashOf(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(file));
    }
}
