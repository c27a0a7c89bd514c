using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using StbImageWriteSharp;

namespace Engine.Tests.Harness;

/// <summary>Small RGBA PNG files, so that tests can serve real image files, and break one in a known way.</summary>
public static class PngFile
{
    public static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }
        using var png = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    /// <summary>
    /// A PNG whose header promises <paramref name="width"/> x <paramref name="height"/> pixels and whose
    /// image data is a few rows of zeros: what a picture built to exhaust a decoder's memory looks like
    /// to anything that reads only the header.
    /// </summary>
    public static byte[] HeaderOnly(int width, int height)
    {
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        (ihdr[8], ihdr[9]) = (8, 6);
        WriteChunk(png, "IHDR", ihdr);
        using (var data = new MemoryStream())
        {
            using (var zlib = new ZLibStream(data, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(new byte[1 << 20]);
            WriteChunk(png, "IDAT", data.ToArray());
        }
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.HashToUInt32(typeAndData));
        png.Write(number);
    }

    /// <summary>
    /// An 8-bit RGBA PNG whose image data is the given rows as they are (each a filter byte and its
    /// pixels), so that a test can make one whose data does not match its header: a whole file of
    /// that size with its image data replaced, and its header marked interlaced when asked.
    /// </summary>
    public static byte[] FromRows(int width, int height, byte[] rows, bool interlaced = false)
    {
        var whole = Solid(width, height, 0, 0, 0);
        var png = new MemoryStream();
        png.Write(whole, 0, 8);
        var rowsWritten = false;
        for (var at = 8; at < whole.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(whole.AsSpan(at));
            var type = Encoding.ASCII.GetString(whole, at + 4, 4);
            var data = whole.AsSpan(at + 8, length).ToArray();
            at += 12 + length;
            switch (type)
            {
                case "IHDR":
                    data[12] = interlaced ? (byte)1 : (byte)0;
                    Chunk(png, type, data);
                    break;
                case "IDAT" when !rowsWritten:
                    var compressed = new MemoryStream();
                    using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(rows);
                    Chunk(png, type, compressed.ToArray());
                    rowsWritten = true;
                    break;
                case "IDAT":
                    break; // the rows took the place of all the image data

                default:
                    Chunk(png, type, data);
                    break;
            }
        }
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.HashToUInt32(typed));
        png.Write(number);
    }
}
