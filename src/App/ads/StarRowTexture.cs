using Engine.Rendering;
using Ravelin.Art;

namespace Ravelin;

/// <summary>Five icons side by side in one texture, so that a filled image can cut the row at any rating.</summary>
internal static class StarRowTexture
{
    public const int Count = 5;

    private static readonly Lazy<Texture> filled = new(() => Row(ArtLibrary.Star, "star_row"));
    private static readonly Lazy<Texture> outline = new(() => Row(ArtLibrary.StarOutline, "star_outline_row"));

    public static Texture Filled => filled.Value;

    public static Texture Outline => outline.Value;

    private static Texture Row(Texture icon, string name)
    {
        var row = new Texture(icon.Width * Count, icon.Height, name: name);
        var rowBytes = icon.Width * 4;
        for (var y = 0; y < icon.Height; y++)
        for (var i = 0; i < Count; i++)
            Array.Copy(icon.Pixels, y * rowBytes, row.Pixels, (y * row.Width + i * icon.Width) * 4, rowBytes);
        return row;
    }
}
