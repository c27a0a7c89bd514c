using System.Globalization;

namespace Ravelin.Packaging;

/// <summary>
/// A picture drawn as text, so that the repository keeps no binary image of it. A source file has
/// two sections:
///   [palette]  one line per colour: a character, a space, and #RRGGBB or #RRGGBBAA
///   [pixels]   one line per row, one palette character per pixel, all rows the same width
/// Blank lines and lines starting with '#' are ignored (so '#' cannot be a pixel character).
/// </summary>
internal sealed class PixelArt
{
    private PixelArt(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>One RGBA colour per pixel, packed as 0xRRGGBBAA.</summary>
    public uint[] Pixels { get; }

    /// <summary>Reads a source file; a problem in it is a <see cref="PixelArtException"/> naming the file and line.</summary>
    public static PixelArt Read(string file)
    {
        try { return Parse(File.ReadAllLines(file)); }
        catch (PixelArtException e) { throw new PixelArtException(e.LineNumber, e.Message) { File = file }; }
    }

    public static PixelArt Parse(IReadOnlyList<string> lines)
    {
        var palette = new Dictionary<char, uint>();
        var rows = new List<(string Row, int Line)>();
        string? section = null;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i].TrimEnd();
            var number = i + 1;
            if (line.Length == 0 || line[0] == '#') continue;
            if (line is "[palette]" or "[pixels]") section = line;
            else if (section == "[palette]") AddColour(palette, line, number);
            else if (section == "[pixels]") rows.Add((line, number));
            else throw new PixelArtException(number, "Expected a [palette] or [pixels] section first.");
        }
        if (rows.Count == 0) throw new PixelArtException(0, "The [pixels] section is missing or empty.");

        var width = rows[0].Row.Length;
        var pixels = new uint[width * rows.Count];
        for (var y = 0; y < rows.Count; y++)
        {
            var (row, line) = rows[y];
            if (row.Length != width)
                throw new PixelArtException(line, $"This row is {row.Length} pixels wide; the first row is {width}.");
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = palette.TryGetValue(row[x], out var colour)
                    ? colour
                    : throw new PixelArtException(line, $"The character '{row[x]}' in column {x + 1} is not in the palette.");
        }
        return new PixelArt(width, rows.Count, pixels);
    }

    /// <summary>The picture as RGBA bytes, each art pixel a <paramref name="scale"/> × <paramref name="scale"/> square.</summary>
    public byte[] ToRgba(int scale)
    {
        var width = Width * scale;
        var bytes = new byte[width * Height * scale * 4];
        for (var y = 0; y < Height * scale; y++)
            for (var x = 0; x < width; x++)
            {
                var colour = Pixels[y / scale * Width + x / scale];
                var at = (y * width + x) * 4;
                bytes[at] = (byte)(colour >> 24);
                bytes[at + 1] = (byte)(colour >> 16);
                bytes[at + 2] = (byte)(colour >> 8);
                bytes[at + 3] = (byte)colour;
            }
        return bytes;
    }

    private static void AddColour(Dictionary<char, uint> palette, string line, int number)
    {
        var hex = line.Length >= 3 && line[1] == ' ' && line[2] == '#' ? line[3..] : "";
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            throw new PixelArtException(number, "A palette line is a character, a space and #RRGGBB or #RRGGBBAA.");
        if (!palette.TryAdd(line[0], hex.Length == 6 ? (value << 8) | 0xFF : value))
            throw new PixelArtException(number, $"The character '{line[0]}' is already in the palette.");
    }
}

/// <summary>A problem in a pixel-art source, with the line it is on (0 when it is not about one line).</summary>
internal sealed class PixelArtException(int lineNumber, string message) : Exception(message)
{
    public int LineNumber { get; } = lineNumber;

    /// <summary>The source file, once known.</summary>
    public string File { get; init; } = "";
}
