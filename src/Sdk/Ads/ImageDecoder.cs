using Engine.Rendering;
using StbImageSharp;

namespace Sdk.Ads;

/// <summary>
/// Turns PNG or JPEG bytes into a texture; anything else, or a picture too big, is an error. The size
/// is read from the picture's header first, so a picture past its limit never has its pixels made.
/// </summary>
public static class ImageDecoder
{
    /// <summary>The picture's size from its header, when it is a PNG or JPEG of at most <paramref name="maxSide"/> a side.</summary>
    public static bool TryMeasure(byte[] bytes, int maxSide, out int width, out int height, out string error)
    {
        (width, height, error) = (0, 0, "");
        if (bytes.Length == 0)
        {
            error = "the image is empty";
            return false;
        }
        ImageInfo? info;
        try
        {
            using var probe = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(probe);
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            error = $"the image's header does not read: {e.Message}";
            return false;
        }
        if (info is null)
        {
            error = "the data is not an image that can be decoded (PNG or JPEG expected)";
            return false;
        }
        (width, height) = (info.Value.Width, info.Value.Height);
        if (width <= 0 || height <= 0 || width > maxSide || height > maxSide)
        {
            error = $"the image is {width} x {height} pixels; at most {maxSide} a side is accepted";
            return false;
        }
        return true;
    }

    public static bool TryDecode(byte[] bytes, string name, out Texture? texture, out string error) =>
        TryDecode(bytes, name, DownloadLimits.ImageSide, out texture, out error);

    public static bool TryDecode(byte[] bytes, string name, int maxSide, out Texture? texture, out string error)
    {
        texture = null;
        if (!TryMeasure(bytes, maxSide, out var width, out var height, out error)) return false;
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != width || image.Height != height)
            {
                error = $"the image decodes to {image.Width} x {image.Height} pixels, not the {width} x {height} its header says";
                return false;
            }
            texture = new Texture(image.Width, image.Height, image.Data, name);
            return true;
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            error = $"the image does not decode: {e.Message}";
            return false;
        }
    }

    private static bool IsDecodeFailure(Exception e) =>
        e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or IOException or OverflowException;
}
