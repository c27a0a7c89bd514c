/*
 * Encode compresses the pixel rows into one zlib stream, then writes the PNG signature and the
 * IHDR, IDAT and IEND chunks in that order, with Chunk framing each by length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

/// <summary>Writes RGBA pixels as a PNG file: lossless, so the app reads back the very pixels painted.</summary>
internal static class PngFile
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        var raw = new MemoryStream();
        // Disposing the zlib stream flushes its last block and checksum, so raw is complete only
        // after this using; leaveOpen keeps raw readable.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                // Rows are packed without padding: at width 2, row 1 starts at byte 8 and adds 9
                // bytes to the stream, filter byte included.
                z.Write(rgba, y * width * 4, width * 4);
            }
        // Bytes 10 to 12 stay zero, meaning deflate compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        // The CRC covers type and data but not the length, so the empty IEND chunk still gets one
        // over its four type bytes.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        png.Write(number);
    }

    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
