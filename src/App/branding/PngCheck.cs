using System.Buffers.Binary;
using System.IO.Compression;

namespace Ravelin.Branding;

/// <summary>
/// Tells whether a PNG file decodes without making its pixels: walks its chunks and inflates its
/// image data a row at a time into a small buffer, checking every row's filter and that the data
/// holds exactly the rows the header promises. A full decode of every brand picture at each start
/// made megabytes of pixels only to throw them away.
/// Answers <see cref="Verdict.Whole"/> only where a full decode is sure to succeed; anything it
/// does not follow (interlacing, transparency chunks, an unusual chunk, any fault) is left to one.
/// </summary>
internal static class PngCheck
{
    public enum Verdict { Whole, DecodeToTell }

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    // Larger pictures are left to the decoder, which has limits of its own.
    private const long MaxPixels = 1L << 26;

    /// <summary>
    /// The size a PNG's header gives, read from its first chunk alone; null for a file that is not a
    /// PNG. The decoder's own reading gives up on sizes past a gigabyte of pixels without saying so.
    /// </summary>
    public static (long Width, long Height)? HeaderSize(Stream file)
    {
        Span<byte> head = stackalloc byte[8 + 8 + 8];
        if (file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..8].SequenceEqual(Signature)) return null;
        if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13 || !head[12..16].SequenceEqual("IHDR"u8)) return null;
        return (BinaryPrimitives.ReadUInt32BigEndian(head[16..]), BinaryPrimitives.ReadUInt32BigEndian(head[20..]));
    }

    public static Verdict Check(Stream file)
    {
        try { return IsWhole(file) ? Verdict.Whole : Verdict.DecodeToTell; }
        catch (Exception e) when (e is InvalidDataException or IOException or EndOfStreamException)
        {
            return Verdict.DecodeToTell;
        }
    }

    private static bool IsWhole(Stream file)
    {
        Span<byte> head = stackalloc byte[8];
        if (file.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8 || !head.SequenceEqual(Signature)) return false;
        if (ReadChunkHeader(file) is not (13, "IHDR")) return false;
        Span<byte> ihdr = stackalloc byte[13];
        file.ReadExactly(ihdr);
        Skip(file, 4);
        var width = BinaryPrimitives.ReadUInt32BigEndian(ihdr);
        var height = BinaryPrimitives.ReadUInt32BigEndian(ihdr[4..]);
        var (depth, colour, compression, filter, interlace) = (ihdr[8], ihdr[9], ihdr[10], ihdr[11], ihdr[12]);
        if (width == 0 || height == 0 || (long)width * height > MaxPixels) return false;
        if (compression != 0 || filter != 0 || interlace != 0 || Channels(colour, depth) is not (> 0 and var channels)) return false;
        var rowBytes = (int)((width * channels * depth + 7) / 8);

        var palette = false;
        while (true)
        {
            var (length, type) = ReadChunkHeader(file);
            switch (type)
            {
                case "PLTE":
                    if (length == 0 || length > 256 * 3 || length % 3 != 0) return false;
                    palette = true;
                    Skip(file, length + 4);
                    break;
                case "IDAT":
                    if (colour == 3 && !palette) return false;
                    using (var data = new ImageDataStream(file, length))
                    {
                        if (!RowsAreWhole(data, rowBytes, height)) return false;
                        return data.NextChunkType() == "IEND";
                    }
                case "IEND" or "tRNS":
                    return false;
                default:
                    // A critical chunk (first letter upper case) not known here stops a decoder.
                    if (!char.IsLower(type[0])) return false;
                    Skip(file, length + 4);
                    break;
            }
        }
    }

    // Channels of a colour type at a bit depth the format allows; 0 for a combination it does not.
    private static int Channels(byte colour, byte depth) => (colour, depth) switch
    {
        (0, 1 or 2 or 4 or 8 or 16) => 1,
        (2, 8 or 16) => 3,
        (3, 1 or 2 or 4 or 8) => 1,
        (4, 8 or 16) => 2,
        (6, 8 or 16) => 4,
        _ => 0,
    };

    private static bool RowsAreWhole(Stream data, int rowBytes, uint height)
    {
        var row = new byte[1 + rowBytes];
        using var inflated = new ZLibStream(data, CompressionMode.Decompress);
        for (var y = 0u; y < height; y++)
        {
            if (inflated.ReadAtLeast(row, row.Length, throwOnEndOfStream: false) < row.Length) return false;
            if (row[0] > 4) return false; // the five filter types
        }
        // Exactly the rows promised, and the stream ends whole (its checksum is read at the end).
        return inflated.Read(row, 0, 1) == 0;
    }

    private static (long Length, string Type) ReadChunkHeader(Stream file)
    {
        Span<byte> header = stackalloc byte[8];
        file.ReadExactly(header);
        var length = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (length > int.MaxValue) throw new InvalidDataException("A chunk longer than the format allows.");
        return (length, System.Text.Encoding.ASCII.GetString(header[4..]));
    }

    private static void Skip(Stream file, long count)
    {
        if (file.CanSeek)
        {
            if (file.Position + count > file.Length) throw new EndOfStreamException();
            file.Seek(count, SeekOrigin.Current);
            return;
        }
        Span<byte> sink = stackalloc byte[512];
        while (count > 0)
        {
            var read = file.Read(sink[..(int)Math.Min(count, sink.Length)]);
            if (read == 0) throw new EndOfStreamException();
            count -= read;
        }
    }

    /// <summary>The image data of consecutive IDAT chunks as one stream, as the format splits it.</summary>
    private sealed class ImageDataStream(Stream file, long firstLength) : Stream
    {
        private long left = firstLength;
        private string? following;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (left == 0)
            {
                if (following is not null) return 0;
                Skip(file, 4);
                var (length, type) = ReadChunkHeader(file);
                if (type != "IDAT")
                {
                    following = type;
                    return 0;
                }
                left = length;
            }
            var read = file.Read(buffer[..(int)Math.Min(buffer.Length, left)]);
            if (read == 0) throw new EndOfStreamException();
            left -= read;
            return read;
        }

        /// <summary>The type of the chunk after the image data, its rest and any later image data skipped.</summary>
        public string NextChunkType()
        {
            Span<byte> sink = stackalloc byte[512];
            while (Read(sink) > 0) { }
            return following!;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
