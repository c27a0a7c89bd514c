using StbImageSharp;

namespace Ravelin.Branding;

/// <summary>
/// The brand's pictures: each file there, decodable, and not far larger than the app shows it
/// (a huge picture costs memory and start-up time and gains nothing on screen).
/// </summary>
internal static class ImageCheck
{
    /// <summary>How many times the shown size a side may be before the picture counts as far too large.</summary>
    public const int MaxOversize = 3;

    /// <summary>The most pixels a brand picture may have: 4096 x 4096, far beyond any picture's shown size.</summary>
    public const long MaxPixels = 4096L * 4096;

    /// <param name="decodeAll">
    /// Decode every picture whole (a maker's check); otherwise, at each start, only each picture's
    /// header is read, for its kind and size: a picture is decoded when it is first seen, and one
    /// that fails then shows as a plain tile with the reason in the log.
    /// </param>
    public static void Check(Brand brand, List<BrandProblem> problems, bool decodeAll = true)
    {
        foreach (var (image, shown) in Shown(brand).DistinctBy(s => s.Image.File))
        {
            if (image.File.Length == 0) continue;
            var path = brand.PathOf(image);
            if (!File.Exists(path))
            {
                problems.Add(new(image.File, "is missing: add the picture or correct its name in brand.json."));
                continue;
            }
            ImageInfo? info;
            try
            {
                using var stream = Engine.Storage.RegularFile.Open(path, Engine.Storage.FileSizeLimits.Picture, brand.Folder);
                // The size comes from the header; a picture far too large is reported without making its pixels.
                if (PngCheck.HeaderSize(stream) is { } pngSize && TooLarge(image, pngSize, shown, problems)) continue;
                stream.Position = 0;
                info = ImageInfo.FromStream(stream);
                if (info is { Width: > 0, Height: > 0 } header && !TooLarge(image, (header.Width, header.Height), shown, problems) && decodeAll)
                {
                    stream.Position = 0;
                    ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
                }
            }
            catch (Engine.Storage.FileRefusedException e)
            {
                problems.Add(BrandFile.Refused(image.File, e));
                continue;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or IOException or UnauthorizedAccessException)
            {
                info = null;
            }
            if (info is not { Width: > 0, Height: > 0 })
                problems.Add(new(image.File, "cannot be decoded: save it as PNG or JPEG."));
        }
    }

    // Pictures past either limit are never decoded, in the check or in the app.
    private static bool TooLarge(BrandImage image, (long Width, long Height) size, (int Width, int Height) shown, List<BrandProblem> problems)
    {
        if (size.Width * size.Height > MaxPixels)
        {
            problems.Add(new(image.File, $"is {size.Width} x {size.Height} pixels, more than the {MaxPixels} pixels the app decodes: scale it down to about {shown.Width} x {shown.Height}."));
            return true;
        }
        if (size.Width > shown.Width * MaxOversize || size.Height > shown.Height * MaxOversize)
        {
            problems.Add(new(image.File, $"is {size.Width} x {size.Height} pixels but is shown at about {shown.Width} x {shown.Height}: scale it down to that size."));
            return true;
        }
        return false;
    }

    // The largest size, in reference-screen units (1080 wide), each picture is shown at.
    private static IEnumerable<(BrandImage Image, (int Width, int Height) Shown)> Shown(Brand brand)
    {
        yield return (brand.Logo, (952, 476));
        yield return (brand.WindowIcon, (256, 256));
        yield return (brand.ParagraphIcon, (64, 64));
        foreach (var shot in brand.Screenshots) yield return (shot.Image, (952, 536));
        foreach (var picture in brand.DescriptionPictures) yield return (picture, (952, 536));
    }
}
