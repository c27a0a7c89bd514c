using System.Runtime.InteropServices;
using StbTrueTypeSharp;

namespace Engine.Text;

/// <summary>
/// One TrueType/OpenType face loaded into memory. "Pixel size" follows the rasteriser's convention:
/// the distance from the font's ascent to its descent. Not thread-safe: use from one thread.
/// </summary>
/// <remarks>
/// The rasteriser reads the face through a pointer into the font bytes, which stay pinned for the
/// font's life rather than copied into native memory beside them (a face is most of a megabyte). The
/// few table values its entry points do not expose are read from the bytes here.
/// </remarks>
public sealed class Font : IDisposable
{
    private const int MaxCachedKerningPairs = 65536;

    private readonly byte[] data;
    private GCHandle pin;
    private readonly int faceOffset;
    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly FontTables tables;
    private readonly Dictionary<long, int> kerningCache = [];
    private readonly StbTrueType.stbtt_bakedchar[] bakedChar = new StbTrueType.stbtt_bakedchar[1];
    private byte[] scratch = [];

    /// <summary>Reads a face from font bytes (a .ttf/.otf, or the first face of a .ttc).</summary>
    /// <exception cref="InvalidDataException">The bytes are not a font this rasteriser can read.</exception>
    public Font(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        Name = name;
        this.data = data;
        faceOffset = FontTables.FirstFaceOffset(data);
        FontTables.CheckDirectory(data, faceOffset, name);
        pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        try
        {
            info = Open(pin, faceOffset, name);
            tables = FontTables.Read(data, info, name);
        }
        catch
        {
            pin.Free();
            throw;
        }
    }

    private static unsafe StbTrueType.stbtt_fontinfo Open(GCHandle pinned, int faceOffset, string name)
    {
        var info = new StbTrueType.stbtt_fontinfo();
        int read;
        try { read = StbTrueType.stbtt_InitFont(info, (byte*)pinned.AddrOfPinnedObject(), faceOffset); }
        catch (Exception e) { throw new InvalidDataException($"'{name}' is not a readable font: {e.Message}", e); }
        return read != 0 ? info : throw new InvalidDataException($"'{name}' is not a TrueType or OpenType font.");
    }

    /// <summary>Loads a face from a file.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The file is not a font.</exception>
    public static Font Load(string path) => new(Storage.RegularFile.ReadAllBytes(path, Storage.FileSizeLimits.Font), path);

    public string Name { get; }

    public bool HasGlyph(int codepoint) => FindGlyph(codepoint) != 0;

    public FontMetrics GetMetrics(float pixelSize)
    {
        var s = ScaleFor(pixelSize);
        return new FontMetrics(tables.Ascender * s, tables.Descender * s, tables.LineGap * s);
    }

    /// <summary>How far the pen moves after the glyph, in pixels at <paramref name="pixelSize"/>.</summary>
    public float GetAdvance(int codepoint, float pixelSize) => AdvanceUnits(FindGlyph(codepoint)) * ScaleFor(pixelSize);

    /// <summary>Extra pen movement between two characters, in pixels (usually negative or zero).</summary>
    public float GetKerning(int left, int right, float pixelSize) =>
        KerningUnits(FindGlyph(left), FindGlyph(right)) * ScaleFor(pixelSize);

    public void Dispose()
    {
        info.Dispose();
        if (pin.IsAllocated) pin.Free();
    }

    internal int FindGlyph(int codepoint) =>
        codepoint is < 0 or > 0x10FFFF ? 0 : StbTrueType.stbtt_FindGlyphIndex(info, codepoint);

    internal float ScaleFor(float pixelSize) => pixelSize / tables.UnitsTall;

    internal int AdvanceUnits(int glyph) => tables.AdvanceWidth(glyph);

    internal int KerningUnits(int leftGlyph, int rightGlyph)
    {
        if (leftGlyph == 0 || rightGlyph == 0) return 0;
        var key = ((long)leftGlyph << 32) | (uint)rightGlyph;
        if (kerningCache.TryGetValue(key, out var units)) return units;
        units = StbTrueType.stbtt_GetGlyphKernAdvance(info, leftGlyph, rightGlyph);
        if (kerningCache.Count < MaxCachedKerningPairs) kerningCache[key] = units;
        return units;
    }

    /// <summary>Rasterises one codepoint (its own glyph, or the font's missing-glyph box).</summary>
    internal GlyphBitmap Rasterize(int codepoint, int pixelSize)
    {
        if (pixelSize <= 0) return GlyphBitmap.Empty;
        var glyph = FindGlyph(codepoint);
        if (!tables.TryGetGlyphBounds(glyph, out var xMin, out var yMin, out var xMax, out var yMax)) return GlyphBitmap.Empty;

        // The baker places the glyph at (1,1) and needs one free pixel after it; bounds round outwards.
        var scale = ScaleFor(pixelSize);
        var width = (int)MathF.Ceiling((xMax - xMin) * scale) + 6;
        var height = (int)MathF.Ceiling((yMax - yMin) * scale) + 6;
        if (width <= 0 || height <= 0 || (long)width * height > 16_000_000) return GlyphBitmap.Empty;
        if (scratch.Length < width * height) scratch = new byte[width * height];

        try
        {
            if (!StbTrueType.stbtt_BakeFontBitmap(data, faceOffset, pixelSize, scratch, width, height, codepoint, 1, bakedChar))
                return GlyphBitmap.Empty;
        }
        catch (Exception)
        {
            return GlyphBitmap.Empty;
        }

        var baked = bakedChar[0];
        int w = baked.x1 - baked.x0, h = baked.y1 - baked.y0;
        if (w <= 0 || h <= 0) return GlyphBitmap.Empty;
        var coverage = new byte[w * h];
        for (var y = 0; y < h; y++)
            Array.Copy(scratch, (baked.y0 + y) * width + baked.x0, coverage, y * w, w);
        return new GlyphBitmap(coverage, w, h, (int)baked.xoff, (int)baked.yoff);
    }
}
