/*
 * Builds the PNG in memory: Encode lays out the rows, compresses them and passes header, data and
 * end marker to Chunk, which frames each with a length and checksum.
 */
using System.IO.Compression;
using System.IO.Hashing;
using Engine.Rendering;

namespace Ravelin.Packaging;

/// <summary>Encodes an RGBA texture as a PNG file (no filtering; zlib does the rest).</summary>
internal static class Png
{
    public static byte[] Encode(Texture texture)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < texture.Height; y++)
        {
            // Each row starts with its filter type, 0 for none, so a 2 × 2 picture gives 2 × (1 +
            // 8) = 18 bytes before compression.
            raw.WriteByte(0);
            raw.Write(texture.Pixels, y * texture.Width * 4, texture.Width * 4);
        }
        var packed = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so it must happen before
        // packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)texture.Width);
        BigEndian(header, 4, (uint)texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BigEndian(length, 0, (uint)data.Length);
        png.Write(length);
        // The checksum covers type and data, while the length written before them counts the data
        // only.
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc32.HashToUInt32(typed));
        png.Write(crc);
    }

    private static void BigEndian(byte[] target, int at, uint value)
    {
        target[at] = (byte)(value >> 24);
        target[at + 1] = (byte)(value >> 16);
        target[at + 2] = (byte)(value >> 8);
        target[at + 3] = (byte)value;
    }
}
