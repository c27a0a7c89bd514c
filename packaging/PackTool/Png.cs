using StbImageWriteSharp;

namespace Ravelin.Packaging;

/// <summary>Encodes RGBA pixels as a PNG file, lossless, so a reader gets back the very pixels written.</summary>
internal static class Png
{
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }
}
