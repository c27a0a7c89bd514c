using StbTrueTypeSharp;

namespace Engine.Text;

/// <summary>
/// The handful of values read straight from the font's tables (big-endian), with bounds checks so that
/// a damaged file gives an error instead of reading past its end.
/// </summary>
internal sealed class FontTables
{
    private readonly byte[] data;
    private readonly int hmtx;
    private readonly int numberOfHMetrics;
    private readonly int glyf;
    private readonly int loca;
    private readonly bool longLoca;
    private readonly int numGlyphs;
    private readonly short headXMin, headYMin, headXMax, headYMax;

    private FontTables(byte[] data, StbTrueType.stbtt_fontinfo info)
    {
        this.data = data;
        var head = info.head;
        var hhea = info.hhea;
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        numberOfHMetrics = U16(hhea + 34);
        hmtx = info.hmtx;
        glyf = info.glyf;
        loca = info.loca;
        longLoca = info.indexToLocFormat != 0;
        numGlyphs = info.numGlyphs;
        headXMin = S16(head + 36);
        headYMin = S16(head + 38);
        headXMax = S16(head + 40);
        headYMax = S16(head + 42);
    }

    public short Ascender { get; }
    public short Descender { get; }
    public short LineGap { get; }

    /// <summary>Font units from ascent to descent: the rasteriser's "pixel height".</summary>
    public float UnitsTall => Ascender - Descender;

    public static FontTables Read(byte[] data, StbTrueType.stbtt_fontinfo info, string name)
    {
        if (info.head <= 0 || info.hhea <= 0 || info.hmtx <= 0 || info.head + 54 > data.Length || info.hhea + 36 > data.Length)
            throw new InvalidDataException($"'{name}' lacks the head/hhea/hmtx tables every font needs.");
        var tables = new FontTables(data, info);
        if (tables.UnitsTall <= 0 || tables.numberOfHMetrics <= 0 || tables.hmtx + tables.numberOfHMetrics * 4 > data.Length)
            throw new InvalidDataException($"'{name}' has broken line metrics.");
        return tables;
    }

    /// <summary>Byte offset of the first face: 0, or the first entry of a collection (.ttc).</summary>
    public static int FirstFaceOffset(byte[] data)
    {
        if (data.Length >= 16 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f')
        {
            var offset = (data[12] << 24) | (data[13] << 16) | (data[14] << 8) | data[15];
            return offset > 0 && offset < data.Length ? offset : 0;
        }
        return 0;
    }

    /// <summary>
    /// Checks the face's table directory before the rasteriser reads it: the rasteriser trusts the
    /// offsets it finds, and reading past the bytes of a file that is not a font ends the process.
    /// </summary>
    /// <exception cref="InvalidDataException">Not a complete font face.</exception>
    public static void CheckDirectory(byte[] data, int faceOffset, string name)
    {
        const int HeaderSize = 12, RecordSize = 16;
        if (faceOffset < 0 || data.Length - faceOffset < HeaderSize)
            throw new InvalidDataException($"'{name}' is too short to be a font.");
        var version = (uint)((data[faceOffset] << 24) | (data[faceOffset + 1] << 16) | (data[faceOffset + 2] << 8) | data[faceOffset + 3]);
        // TrueType 1.0, Apple's 'true', OpenType's 'OTTO' and the old 'typ1'.
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F or 0x74797031))
            throw new InvalidDataException($"'{name}' is not a TrueType or OpenType font.");
        var tableCount = (data[faceOffset + 4] << 8) | data[faceOffset + 5];
        if (data.Length - faceOffset - HeaderSize < (long)tableCount * RecordSize)
            throw new InvalidDataException($"'{name}' is cut short: its table directory is incomplete.");
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = faceOffset + HeaderSize + i * RecordSize;
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            var offset = (uint)((data[record + 8] << 24) | (data[record + 9] << 16) | (data[record + 10] << 8) | data[record + 11]);
            var length = (uint)((data[record + 12] << 24) | (data[record + 13] << 16) | (data[record + 14] << 8) | data[record + 15]);
            if ((ulong)offset + length > (ulong)data.Length)
                throw new InvalidDataException($"'{name}' is cut short: its '{tag}' table lies past the end of the file.");
            found.Add(tag);
        }
        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
        {
            if (!found.Contains(required))
                throw new InvalidDataException($"'{name}' has no '{required}' table.");
        }
        if (!(found.Contains("glyf") && found.Contains("loca")) && !found.Contains("CFF "))
            throw new InvalidDataException($"'{name}' has no glyph outlines.");
    }

    public int AdvanceWidth(int glyph)
    {
        var index = Math.Clamp(glyph, 0, numberOfHMetrics - 1);
        return U16(hmtx + index * 4);
    }

    /// <summary>
    /// The glyph's outline bounds in font units; false for a glyph without an outline (a space).
    /// Fonts with CFF outlines have no per-glyph table here, so they get the font's overall bounds.
    /// </summary>
    public bool TryGetGlyphBounds(int glyph, out int xMin, out int yMin, out int xMax, out int yMax)
    {
        xMin = headXMin; yMin = headYMin; xMax = headXMax; yMax = headYMax;
        if (glyf <= 0 || loca <= 0) return xMax > xMin && yMax > yMin;
        if (glyph < 0 || glyph >= numGlyphs) return false;
        int start, end;
        if (longLoca)
        {
            start = S32(loca + glyph * 4);
            end = S32(loca + glyph * 4 + 4);
        }
        else
        {
            start = U16(loca + glyph * 2) * 2;
            end = U16(loca + glyph * 2 + 2) * 2;
        }
        if (end <= start || start < 0) return false;
        var at = glyf + start;
        if (at < 0 || at + 10 > data.Length) return false;
        xMin = S16(at + 2); yMin = S16(at + 4); xMax = S16(at + 6); yMax = S16(at + 8);
        return xMax > xMin && yMax > yMin;
    }

    private short S16(int at) => (short)U16(at);

    private int U16(int at) => at >= 0 && at + 2 <= data.Length ? (data[at] << 8) | data[at + 1] : 0;

    private int S32(int at) => at >= 0 && at + 4 <= data.Length ? (data[at] << 24) | (data[at + 1] << 16) | (data[at + 2] << 8) | data[at + 3] : 0;
}
