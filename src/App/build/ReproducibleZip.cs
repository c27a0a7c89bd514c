// Compiled by MSBuild's RoslynCodeTaskFactory against .NET Standard, so it keeps to that API.
using System;
using System.Collections.Generic;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Text;
using Microsoft.Build.Framework;
using Microsoft.Build.Utilities;

/// <summary>
/// Zips a folder so that the same files always give the same bytes: entries in ordinal order of
/// their paths, one fixed time (1980-01-01, the format's first day), no file system attributes
/// and the same "made by" system everywhere. ZipDirectory records build times and the folder's
/// listing order, so two builds of one commit would differ.
/// </summary>
public class ReproducibleZip : Task
{
    private const ushort DosDate1980 = (1 << 5) | 1; // 1 January 1980
    private const ushort Version20 = 20;
    private const ushort Deflate = 8;
    private const ushort Utf8Names = 1 << 11;

    [Required]
    public string SourceDirectory { get; set; } = "";

    [Required]
    public string DestinationFile { get; set; } = "";

    public override bool Execute()
    {
        try
        {
            var root = Path.GetFullPath(SourceDirectory).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => new KeyValuePair<string, string>(f.Substring(root.Length).Replace(Path.DirectorySeparatorChar, '/'), f))
                .OrderBy(f => f.Key, StringComparer.Ordinal)
                .ToList();
            using (var output = File.Create(DestinationFile))
                Write(output, files);
            return true;
        }
        catch (IOException e)
        {
            Log.LogError("{0}", e.Message);
            return false;
        }
    }

    private static void Write(Stream output, List<KeyValuePair<string, string>> files)
    {
        var central = new MemoryStream();
        var c = new BinaryWriter(central);
        var w = new BinaryWriter(output);
        foreach (var file in files)
        {
            var name = Encoding.UTF8.GetBytes(file.Key);
            var flags = name.Any(b => b >= 0x80) ? Utf8Names : (ushort)0;
            var data = File.ReadAllBytes(file.Value);
            var packed = DeflateBytes(data);
            var crc = Crc32(data);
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
        w.Write(central.ToArray());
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
        var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, true))
            deflate.Write(data, 0, data.Length);
        return packed.ToArray();
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
