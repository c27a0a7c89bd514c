using System.Numerics;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// A glyph in the atlas at one raster size. <see cref="Texture"/> is null for a glyph with no ink
/// (a space). Width/Height are the bitmap's pixels; OffsetX/OffsetY put its top-left corner
/// relative to the pen on the baseline (pixels, y down); Advance is the pen movement in pixels.
/// UVs are 0..1 with v = 0 at the texture's top row.
/// </summary>
public readonly record struct Glyph(
    Texture? Texture,
    Vector2 UvTopLeft,
    Vector2 UvBottomRight,
    int Width,
    int Height,
    int OffsetX,
    int OffsetY,
    float Advance)
{
    /// <summary>The face the glyph came from and its index there (for kerning).</summary>
    internal Font? Face { get; init; }

    internal int GlyphIndex { get; init; }

    public bool HasInk => Texture != null && Width > 0 && Height > 0;
}
