namespace Engine.Text;

/// <summary>
/// A rasterised glyph: one coverage byte per pixel, rows top first. OffsetX/OffsetY place the bitmap's
/// top-left corner relative to the pen on the baseline, in pixels with y pointing down.
/// </summary>
internal readonly record struct GlyphBitmap(byte[] Coverage, int Width, int Height, int OffsetX, int OffsetY)
{
    public static readonly GlyphBitmap Empty = new([], 0, 0, 0, 0);

    public bool IsEmpty => Width == 0 || Height == 0;

    /// <summary>Faux bold: each row smeared <paramref name="strength"/> pixels to the right.</summary>
    public GlyphBitmap Emboldened(int strength)
    {
        if (IsEmpty || strength <= 0) return this;
        var width = Width + strength;
        var result = new byte[width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                byte best = 0;
                for (var s = 0; s <= strength; s++)
                {
                    var sx = x - s;
                    if (sx >= 0 && sx < Width && Coverage[y * Width + sx] > best) best = Coverage[y * Width + sx];
                }
                result[y * width + x] = best;
            }
        }
        return new GlyphBitmap(result, width, Height, OffsetX, OffsetY);
    }
}
