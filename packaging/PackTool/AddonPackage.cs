using System.Security.Cryptography;
using Ravelin.Branding;

namespace Ravelin.Packaging;

/// <summary>A pixel-art source drawn into the packed add-on: the place inside the zip and the pixels per art pixel.</summary>
internal sealed record PixelArtPlacement(string Source, string Inside, int Scale);

/// <summary>
/// The brand's add-on as the program ships it: the ready package of its addon/ folder copied, or
/// its pack folders zipped with the pixel art drawn in, and beside it the SHA-256 (in the form
/// sha256sum reads) that the program checks every installable copy against.
/// </summary>
internal static class AddonPackage
{
    public static void Make(Brand brand, IReadOnlyList<PixelArtPlacement> art, string package)
    {
        var staging = package + ".part";
        if (File.Exists(brand.ReadyAddon)) File.Copy(brand.ReadyAddon, staging, overwrite: true);
        else ReproducibleZip.Write(Entries(brand.AddonFolder, art), staging);
        File.Move(staging, package, overwrite: true);
        using var stream = File.OpenRead(package);
        File.WriteAllText(package + ".sha256", $"{Convert.ToHexStringLower(SHA256.HashData(stream))}  {brand.AddonFile}\n");
    }

    // Every file of every pack folder by its path from addon/; a drawn picture takes the place of a file of the same path.
    private static Dictionary<string, byte[]> Entries(string addonFolder, IReadOnlyList<PixelArtPlacement> art)
    {
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var pack in Directory.GetDirectories(addonFolder))
            foreach (var file in Directory.GetFiles(pack, "*", SearchOption.AllDirectories))
                entries[Path.GetRelativePath(addonFolder, file).Replace('\\', '/')] = File.ReadAllBytes(file);
        foreach (var picture in art)
        {
            var pixels = PixelArt.Read(picture.Source);
            entries[picture.Inside.Replace('\\', '/')] = Png.Encode(pixels.Width * picture.Scale, pixels.Height * picture.Scale, pixels.ToRgba(picture.Scale));
        }
        return entries;
    }
}
