/*
 * Bakes a colour function into a row-by-row array once, so later lookups never call it again.
 */
using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>The 16 × 16 surface of one block, seen from the side.</summary>
internal sealed class BlockTexture
{
    public const int Size = 16;

    private readonly Color[] texels = new Color[Size * Size];

    public BlockTexture(Func<int, int, Color> texel)
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                texels[y * Size + x] = texel(x, y);
    }

    /// <summary>
    /// The mask wraps, as Size is a power of two: -1 reads 15.
    /// </summary>
    public Color this[int x, int y] => texels[(y & (Size - 1)) * Size + (x & (Size - 1))];
}
