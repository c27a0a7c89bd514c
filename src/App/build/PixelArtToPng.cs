// Compiled by MSBuild's RoslynCodeTaskFactory against .NET Standard, so it keeps to that API
// (DeflateStream plus a hand-written zlib frame, as ZLibStream is not available there).
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.IO.Compression;
using Microsoft.Build.Framework;
using Microsoft.Build.Utilities;

/// <summary>
/// Draws PNG images from pixel-art text at build time, so that no binary image is kept in the
/// repository. A source file has two sections:
///   [palette]  one line per colour: a character, a space, and #RRGGBB or #RRGGBBAA
///   [pixels]   one line per row, one palette character per pixel, all rows the same width
/// Blank lines and lines starting with '#' are ignored (so '#' cannot be a pixel character).
/// Item metadata: OutputFile (relative to OutputDirectory) and Scale (pixels per art pixel, default 1).
/// </summary>
public class PixelArtToPng : Task
{
    [Required]
    public ITaskItem[] Sources { get; set; } = new ITaskItem[0];

    [Required]
    public string OutputDirectory { get; set; } = "";

    public override bool Execute()
    {
        foreach (var source in Sources)
        {
            var path = source.GetMetadata("FullPath");
            try
            {
                var art = PixelArt.Parse(File.ReadAllLines(path));
                var scale = ParseScale(source.GetMetadata("Scale"));
                var output = Path.Combine(OutputDirectory, source.GetMetadata("OutputFile"));
                Directory.CreateDirectory(Path.GetDirectoryName(output));
                File.WriteAllBytes(output, Png.Encode(art, scale));
                Log.LogMessage(MessageImportance.Low, "PixelArtToPng: {0} -> {1}", path, output);
            }
            catch (PixelArtException e)
            {
                Log.LogError(null, "PIXELART", null, path, e.LineNumber, 0, 0, 0, "{0}", e.Message);
            }
            catch (IOException e)
            {
                Log.LogError(null, "PIXELART", null, path, 0, 0, 0, 0, "{0}", e.Message);
            }
        }
        return !Log.HasLoggedErrors;
    }

    private static int ParseScale(string text)
    {
        if (text.Length == 0)
            return 1;
        int scale;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out scale) || scale < 1 || scale > 64)
            throw new PixelArtException(0, "Scale must be a whole number from 1 to 64, not '" + text + "'.");
        return scale;
    }
}

/// <summary>A problem in a pixel-art source, with the line it is on (0 when it is not about one line).</summary>
public class PixelArtException : Exception
{
    public PixelArtException(int lineNumber, string message) : base(message)
    {
        LineNumber = lineNumber;
    }

    public int LineNumber { get; private set; }
}

/// <summary>A parsed picture: its size and one RGBA colour (packed as 0xRRGGBBAA) per pixel.</summary>
public class PixelArt
{
    public int Width;
    public int Height;
    public uint[] Pixels = new uint[0];

    public static PixelArt Parse(string[] lines)
    {
        var palette = new Dictionary<char, uint>();
        var rows = new List<string>();
        var rowLines = new List<int>();
        string section = null;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd();
            var number = i + 1;
            if (line.Length == 0 || line[0] == '#')
                continue;
            if (line == "[palette]" || line == "[pixels]")
            {
                section = line;
                continue;
            }
            if (section == "[palette]")
                AddColour(palette, line, number);
            else if (section == "[pixels]")
            {
                rows.Add(line);
                rowLines.Add(number);
            }
            else
                throw new PixelArtException(number, "Expected a [palette] or [pixels] section first.");
        }
        if (rows.Count == 0)
            throw new PixelArtException(0, "The [pixels] section is missing or empty.");

        var art = new PixelArt { Width = rows[0].Length, Height = rows.Count };
        art.Pixels = new uint[art.Width * art.Height];
        for (var y = 0; y < rows.Count; y++)
        {
            if (rows[y].Length != art.Width)
                throw new PixelArtException(rowLines[y], "This row is " + rows[y].Length + " pixels wide; the first row is " + art.Width + ".");
            for (var x = 0; x < art.Width; x++)
            {
                uint colour;
                if (!palette.TryGetValue(rows[y][x], out colour))
                    throw new PixelArtException(rowLines[y], "The character '" + rows[y][x] + "' in column " + (x + 1) + " is not in the palette.");
                art.Pixels[y * art.Width + x] = colour;
            }
        }
        return art;
    }

    private static void AddColour(Dictionary<char, uint> palette, string line, int number)
    {
        var hex = line.Length >= 3 && line[1] == ' ' && line[2] == '#' ? line.Substring(3) : "";
        uint value;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value))
            throw new PixelArtException(number, "A palette line is a character, a space and #RRGGBB or #RRGGBBAA.");
        if (palette.ContainsKey(line[0]))
            throw new PixelArtException(number, "The character '" + line[0] + "' is already in the palette.");
        palette[line[0]] = hex.Length == 6 ? (value << 8) | 0xFF : value;
    }
}

/// <summary>Writes 8-bit RGBA PNG files.</summary>
public static class Png
{
    private static readonly byte[] Signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(PixelArt art, int scale)
    {
        var width = art.Width * scale;
        var height = art.Height * scale;
        var header = new MemoryStream();
        WriteUInt32(header, (uint)width);
        WriteUInt32(header, (uint)height);
        header.WriteByte(8); // bits per channel
        header.WriteByte(6); // colour type: RGBA
        header.WriteByte(0); // compression: deflate
        header.WriteByte(0); // filter method: adaptive
        header.WriteByte(0); // no interlace

        var png = new MemoryStream();
        png.Write(Signature, 0, Signature.Length);
        WriteChunk(png, "IHDR", header.ToArray());
        WriteChunk(png, "IDAT", ZlibCompress(Scanlines(art, scale, width, height)));
        WriteChunk(png, "IEND", new byte[0]);
        return png.ToArray();
    }

    private static byte[] Scanlines(PixelArt art, int scale, int width, int height)
    {
        var rowLength = 1 + width * 4;
        var data = new byte[rowLength * height];
        for (var y = 0; y < height; y++)
        {
            var row = y * rowLength;
            data[row] = 0; // filter type: none
            for (var x = 0; x < width; x++)
            {
                var colour = art.Pixels[(y / scale) * art.Width + x / scale];
                var at = row + 1 + x * 4;
                data[at] = (byte)(colour >> 24);
                data[at + 1] = (byte)(colour >> 16);
                data[at + 2] = (byte)(colour >> 8);
                data[at + 3] = (byte)colour;
            }
        }
        return data;
    }

    // A zlib stream (RFC 1950): two header bytes, raw deflate data, the Adler-32 of the input.
    private static byte[] ZlibCompress(byte[] data)
    {
        var output = new MemoryStream();
        output.WriteByte(0x78);
        output.WriteByte(0x9C);
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, true))
            deflate.Write(data, 0, data.Length);
        WriteUInt32(output, Adler32(data));
        return output.ToArray();
    }

    private static uint Adler32(byte[] data)
    {
        uint a = 1, b = 0;
        foreach (var value in data)
        {
            a = (a + value) % 65521;
            b = (b + a) % 65521;
        }
        return (b << 16) | a;
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        var typeBytes = new[] { (byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3] };
        WriteUInt32(png, (uint)data.Length);
        png.Write(typeBytes, 0, 4);
        png.Write(data, 0, data.Length);
        var crc = Crc32(0xFFFFFFFF, typeBytes);
        crc = Crc32(crc, data);
        WriteUInt32(png, crc ^ 0xFFFFFFFF);
    }

    private static uint Crc32(uint crc, byte[] data)
    {
        foreach (var value in data)
            crc = CrcTable[(crc ^ value) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static void WriteUInt32(Stream stream, uint value)
    {
        stream.WriteByte((byte)(value >> 24));
        stream.WriteByte((byte)(value >> 16));
        stream.WriteByte((byte)(value >> 8));
        stream.WriteByte((byte)value);
    }
}
