using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Ravelin.Branding;

/// <summary>
/// The folder that holds a brand's package and, beside it, the SHA-256 every installable copy is
/// checked against. A built brand has both; a brand run from its source folder (pack folders, or a
/// ready package without its hash) gets them made at start in a folder of its own under the
/// system's temporary folder, the way the build makes them, so the maker's folder stays as it is.
/// </summary>
public static class AddonPacker
{
    public static string PackageFolder(Brand brand)
    {
        if (File.Exists(brand.ReadyAddon) && File.Exists(AddonCheck.HashFileOf(brand.ReadyAddon))) return brand.AddonFolder;
        var key = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(brand.AddonFolder)))[..16];
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "addon-installer-packs", key)).FullName;
        var package = Path.Combine(folder, brand.AddonFile);
        var staging = package + ".part";
        File.Delete(staging);
        if (File.Exists(brand.ReadyAddon)) File.Copy(brand.ReadyAddon, staging);
        else Pack(brand.AddonFolder, staging);
        File.Move(staging, package, overwrite: true);
        using (var stream = File.OpenRead(package))
            File.WriteAllText(AddonCheck.HashFileOf(package), $"{Convert.ToHexStringLower(SHA256.HashData(stream))}  {brand.AddonFile}\n");
        return folder;
    }

    private static void Pack(string addonFolder, string destination)
    {
        using var zip = ZipFile.Open(destination, ZipArchiveMode.Create);
        foreach (var pack in Directory.GetDirectories(addonFolder).Order(StringComparer.Ordinal))
            foreach (var file in Directory.GetFiles(pack, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                zip.CreateEntryFromFile(file, Path.GetRelativePath(addonFolder, file).Replace('\\', '/'), CompressionLevel.Optimal);
    }
}
