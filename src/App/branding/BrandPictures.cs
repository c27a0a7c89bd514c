using System.Collections.Concurrent;
using Engine.Rendering;
using StbImageSharp;

namespace Ravelin.Branding;

/// <summary>
/// The pictures of the current brand as textures, decoded from their files on first use and then
/// kept. The brand was checked at start, so a file that fails here has changed since: it shows as
/// a plain tile and the log says which.
/// </summary>
public static class BrandPictures
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Loaded = new();

    public static Texture Logo => Of(Brand.Current.Logo);
    public static Texture WindowIcon => Of(Brand.Current.WindowIcon);
    public static Texture ParagraphIcon => Of(Brand.Current.ParagraphIcon);
    public static IReadOnlyList<Texture> Screenshots => Brand.Current.Screenshots.Select(s => Of(s.Image)).ToList();
    public static IReadOnlyList<Texture> DescriptionPictures => Brand.Current.DescriptionPictures.Select(Of).ToList();

    /// <summary>Description picture <paramref name="index"/>, read from its file when first shown.</summary>
    public static Lazy<Texture> DescriptionPicture(int index) => Lazily(Brand.Current.DescriptionPictures[index]);

    public static Texture Of(BrandImage image) => Lazily(image).Value;

    /// <summary>The picture, decoded on first use of the value (a screen builds its pictures when first shown).</summary>
    public static Lazy<Texture> Lazily(BrandImage image)
    {
        var path = Brand.Current.PathOf(image);
        return Loaded.GetOrAdd($"{path}|{image.SharpPixels}", _ => new Lazy<Texture>(() => Decode(path, image)));
    }

    // Pixels let go after upload, read from the file again; a file changed since shows as transparent.
    private static byte[] Reread(string path, BrandImage image)
    {
        try { return Read(path).Data; }
        catch (Exception e) when (CannotBeRead(e))
        {
            Engine.Diagnostics.Log.Error($"The brand's picture \"{image.File}\" cannot be shown again: {e.Message}");
            return [];
        }
    }

    // Read as the brand check reads it, and measured from its header before any pixels are made.
    private static ImageResult Read(string path)
    {
        var bytes = Engine.Storage.RegularFile.ReadAllBytes(path, Engine.Storage.FileSizeLimits.Picture, Brand.Current.Folder);
        using (var header = new MemoryStream(bytes, writable: false))
        {
            var size = PngCheck.HeaderSize(header) ?? (ImageInfo.FromStream(new MemoryStream(bytes, writable: false)) is { } info ? (info.Width, info.Height) : (0, 0));
            if (size.Width * size.Height > ImageCheck.MaxPixels)
                throw new InvalidOperationException($"it is {size.Width} x {size.Height} pixels, more than the {ImageCheck.MaxPixels} a brand picture may have");
        }
        return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
    }

    private static bool CannotBeRead(Exception e) =>
        e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or IOException or UnauthorizedAccessException;

    private static Texture Decode(string path, BrandImage image)
    {
        var name = Path.GetFileNameWithoutExtension(image.File);
        try
        {
            var decoded = Read(path);
            return new Texture(decoded.Width, decoded.Height, decoded.Data, name) { Smooth = !image.SharpPixels, Reread = () => Reread(path, image) };
        }
        catch (Exception e) when (CannotBeRead(e))
        {
            Engine.Diagnostics.Log.Error($"The brand's picture \"{image.File}\" cannot be shown: {e.Message}");
            var blank = new Texture(1, 1, name: name);
            blank.SetPixel(0, 0, Color.FromBytes(0x80, 0x80, 0x80));
            return blank;
        }
    }
}
