/*
 * Decodes a PNG file into one flat byte array, top row first, with three or four bytes a pixel.
 * Read checks the signature, walks the chunks, joins the IDAT data, inflates it and hands it to
 * Unfilter, which rebuilds each row from the bytes already decoded. The indexer and DistinctColors
 * then work on that array alone.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Rendering;

namespace Engine.Tests.Hosting;

/// <summary>
/// Reads the pixels of an 8-bit RGB or RGBA, non-interlaced PNG (what the window's screenshots
/// are), so that tests can look at what was drawn without an image library.
/// </summary>
public sealed class PngPixels
{
    private readonly byte[] pixels;
    private readonly int channels;

    private PngPixels(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y]
    {
        get
        {
            // With a width of 10 and 3 channels, pixel (2, 1) starts at (1 * 10 + 2) * 3 = 36; y
            // counts down from the top row.
            var i = (y * Width + x) * channels;
            return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], channels == 4 ? pixels[i + 3] : (byte)255);
        }
    }

    /// <summary>How many different colours the picture has (a blank one has one).</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        // Packs red, green and blue into one int. Alpha is left out, so pixels differing only in
        // alpha count as one colour.
        for (var i = 0; i < pixels.Length; i += channels) seen.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        return seen.Count;
    }

    public static PngPixels Read(string path)
    {
        var file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at + 8 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In IHDR, byte 8 is the bit depth and byte 12 the interlace method. Unfilter
                // relies on both: one byte per channel, rows in plain order.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are read here.");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {data[9]} is not read here.") };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // Twelve is the length, type and checksum fields at 4 bytes each. The 13-byte IHDR at
            // 8 therefore leads to 33.
            at += 12 + length;
        }
        // The IDAT chunks form a single zlib stream, so they are inflated together, after
        // rewinding from the end where writing stopped.
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngPixels(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var result = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each raw row has a filter byte in front. Two RGB pixels give a stride of 6, so row
            // 1's filter is at 7.
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = result.AsSpan(y * stride, stride);
            // The first row has nothing above it and is predicted from zeros.
            var above = y > 0 ? result.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var x = 0; x < stride; x++)
            {
                int a = x >= bpp ? row[x - bpp] : 0, b = above[x], c = x >= bpp ? above[x - bpp] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The cast keeps the low eight bits, as PNG filters require: 200 + 100 = 300
                // becomes 44.
                row[x] = (byte)(source[x] + predicted);
            }
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        // For a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b wins. Ties go
        // to a, then b.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
