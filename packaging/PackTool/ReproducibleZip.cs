using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Ravelin.Packaging;

/// <summary>
/// Zips a folder so that the same files always give the same bytes: entries in ordinal order of
/// their paths, one fixed time (1980-01-01, the format's first day), no file system attributes
/// and the same "made by" system everywhere. ZipArchive records the system that builds it and the
/// files' times, so two builds of one commit would differ.
/// </summary>
internal static class ReproducibleZip
{
    private const ushort DosDate1980 = (1 << 5) | 1; // 1 January 1980
    private const ushort Version20 = 20;
    private const ushort Deflate = 8;
    private const ushort Utf8Names = 1 << 11;

    /// <param name="entries">Each file's bytes by its path inside the zip, with '/' between folders.</param>
    public static void Write(IReadOnlyDictionary<string, byte[]> entries, string destination)
    {
        using var output = File.Create(destination);
        Write(output, entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList());
    }

    private static void Write(Stream output, List<KeyValuePair<string, byte[]>> files)
    {
        using var central = new MemoryStream();
        var c = new BinaryWriter(central);
        var w = new BinaryWriter(output);
        foreach (var file in files)
        {
            var name = Encoding.UTF8.GetBytes(file.Key);
            var flags = name.Any(b => b >= 0x80) ? Utf8Names : (ushort)0;
            var data = file.Value;
            var packed = DeflateBytes(data);
            var crc = Crc32.HashToUInt32(data);
            var offset = (uint)output.Position;

            w.Write(0x04034b50u);
            WriteEntryFields(w, flags, crc, packed.Length, data.Length, name.Length);
            w.Write((ushort)0); // extra field
            w.Write(name);
            w.Write(packed);

            c.Write(0x02014b50u);
            c.Write(Version20); // made by: version 2.0 on MS-DOS, whatever system builds it
            WriteEntryFields(c, flags, crc, packed.Length, data.Length, name.Length);
            c.Write((ushort)0); // extra field
            c.Write((ushort)0); // comment
            c.Write((ushort)0); // disk
            c.Write((ushort)0); // internal attributes
            c.Write(0u); // external attributes
            c.Write(offset);
            c.Write(name);
        }
        c.Flush();
        var centralOffset = (uint)output.Position;
        central.WriteTo(output);
        w.Write(0x06054b50u);
        w.Write((ushort)0);
        w.Write((ushort)0);
        w.Write((ushort)files.Count);
        w.Write((ushort)files.Count);
        w.Write((uint)central.Length);
        w.Write(centralOffset);
        w.Write((ushort)0);
        w.Flush();
    }

    /// <summary>The fields the local and the central header of an entry share, in their order.</summary>
    private static void WriteEntryFields(BinaryWriter w, ushort flags, uint crc, int packedLength, int length, int nameLength)
    {
        w.Write(Version20); // needed to extract
        w.Write(flags);
        w.Write(Deflate);
        w.Write((ushort)0); // time: midnight
        w.Write(DosDate1980);
        w.Write(crc);
        w.Write((uint)packedLength);
        w.Write((uint)length);
        w.Write((ushort)nameLength);
    }

    private static byte[] DeflateBytes(byte[] data)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(data);
        return packed.ToArray();
    }
}
