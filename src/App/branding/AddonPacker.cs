using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Ravelin.Branding;

/// <summary>
/// A brand run from its source folder may hold pack folders instead of a ready package: they are
/// zipped at start into a folder of their own under the system's temporary folder, the way the
/// build packs them, so the maker's folder stays as it is.
/// </summary>
public static class AddonPacker
{
    /// <summary>The folder that holds the brand's package named <see cref="Brand.AddonFile"/>.</summary>
    public static string PackageFolder(Brand brand)
    {
        if (File.Exists(brand.ReadyAddon)) return brand.AddonFolder;
        var key = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(brand.AddonFolder)))[..16];
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "addon-installer-packs", key)).FullName;
        var package = Path.Combine(folder, brand.AddonFile);
        var staging = package + ".part";
        File.Delete(staging);
        using (var zip = ZipFile.Open(staging, ZipArchiveMode.Create))
        {
            foreach (var pack in Directory.GetDirectories(brand.AddonFolder).Order(StringComparer.Ordinal))
                foreach (var file in Directory.GetFiles(pack, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                    zip.CreateEntryFromFile(file, Path.GetRelativePath(brand.AddonFolder, file).Replace('\\', '/'), CompressionLevel.Optimal);
        }
        File.Move(staging, package, overwrite: true);
        return folder;
    }
}
