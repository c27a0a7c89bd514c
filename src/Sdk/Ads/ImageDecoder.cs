/*
 * Decodes in two passes over the same bytes: the header is probed for the picture's size, and the
 * pixels are unpacked only if that size is accepted. A small file that declares a huge picture is
 * thus refused before memory is taken for it. CreativeFetch calls this from a background task, so
 * it must not touch scene objects.
 */
using Engine.Rendering;
using StbImageSharp;

namespace Sdk.Ads;

/// <summary>Turns PNG or JPEG bytes into a texture; anything else, or a picture too big, is an error.</summary>
public static class ImageDecoder
{
    public static bool TryDecode(byte[] bytes, string name, out Texture? texture, out string error)
    {
        texture = null;
        error = "";
        if (bytes.Length == 0)
        {
            error = "the image is empty";
            return false;
        }
        try
        {
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(probe);
                if (info is null)
                {
                    error = "the data is not an image that can be decoded (PNG or JPEG expected)";
                    return false;
                }
                // The limit holds for each side: 4096 x 4096 passes, 4097 x 10 does not.
                if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > DownloadLimits.ImageSide || info.Value.Height > DownloadLimits.ImageSide)
                {
                    error = $"the image is {info.Value.Width} x {info.Value.Height} pixels; at most {DownloadLimits.ImageSide} a side is accepted";
                    return false;
                }
            }
            // Four channels are asked for whatever the source has, so the data is width x height x
            // 4 bytes, 64 MiB at the largest accepted size.
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            texture = new Texture(image.Width, image.Height, image.Data, name);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or IOException)
        {
            // A readable header does not prove that the pixel data is whole, so a cut-off file can
            // still end here.
            error = $"the image does not decode: {e.Message}";
            return false;
        }
    }
}
