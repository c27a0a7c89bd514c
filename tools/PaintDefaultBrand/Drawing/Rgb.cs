using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>The painters' fixed colours, written as 0xRRGGBB.</summary>
internal static class Rgb
{
    public static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
