using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Engine.Storage;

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
        if (File.Exists(brand.ReadyAddon)) CopyReady(brand, staging);
        else Pack(brand, staging);
        File.Move(staging, package, overwrite: true);
        using (var stream = File.OpenRead(package))
            File.WriteAllText(AddonCheck.HashFileOf(package), $"{Convert.ToHexStringLower(SHA256.HashData(stream))}  {brand.AddonFile}\n");
        return folder;
    }

    private static void CopyReady(Brand brand, string destination)
    {
        using var source = RegularFile.Open(brand.ReadyAddon, Engine.Net.DownloadSizeLimits.Addon, brand.Folder);
        using var target = new FileStream(destination, FileMode.CreateNew, FileAccess.Write);
        source.CopyTo(target);
    }

    // The brand check has refused what cannot be packed; should the folder change since, the file
    // is still read only as a plain file inside the brand, and the start reports it.
    private static void Pack(Brand brand, string destination)
    {
        using var zip = ZipFile.Open(destination, ZipArchiveMode.Create);
        var refused = new List<(string Path, string Why)>();
        foreach (var pack in Directory.GetDirectories(brand.AddonFolder).Order(StringComparer.Ordinal))
        {
            foreach (var file in PackFolderFiles.List(pack, brand.Folder, refused))
            {
                using var source = RegularFile.Open(file, FileSizeLimits.PackFile, brand.Folder);
                using var entry = zip.CreateEntry(Path.GetRelativePath(brand.AddonFolder, file).Replace('\\', '/'), CompressionLevel.Optimal).Open();
                source.CopyTo(entry);
            }
        }
        if (refused.Count > 0) throw new FileRefusedException(refused[0].Path, FileRefusal.NotRegular, $"'{refused[0].Path}' cannot be packed: {refused[0].Why}");
    }
}
