using System.Reflection.PortableExecutable;
using System.Text;

namespace Ravelin.Packaging;

/// <summary>
/// Checks a built Windows program without Windows: its header marks it a GUI program (no console
/// window), and its resources hold an icon group, version information naming the product (also as
/// the file description), maker and version, and a manifest naming the product, Windows 10 and 11
/// and per-monitor DPI awareness.
/// </summary>
internal static class ExeCheck
{
    private const int IconGroup = 14;
    private const int VersionInfo = 16;
    private const int Manifest = 24;

    // What the manifest must declare: the Windows 10 and 11 family, and the DPI awareness the window draws with.
    private const string Windows10 = "{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}";
    private const string PerMonitor = "PerMonitorV2";

    public static int Run(string file, string product, string maker, string version)
    {
        try
        {
            return Check(file, product, maker, version);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidDataException or InvalidOperationException or ArgumentOutOfRangeException)
        {
            Console.Error.WriteLine($"{file}: not a readable Windows program ({e.Message})");
            return 1;
        }
    }

    private static int Check(string file, string product, string maker, string version)
    {
        var problems = new List<string>();
        using (var stream = File.OpenRead(file))
        using (var pe = new PEReader(stream))
        {
            var header = pe.PEHeaders.PEHeader ?? throw new InvalidDataException($"{file} has no optional header.");
            if (header.Subsystem != Subsystem.WindowsGui)
                problems.Add($"subsystem is {header.Subsystem}, not WindowsGui");
            var resources = Resources.Read(pe);
            if (!resources.ContainsKey(IconGroup)) problems.Add("no icon group resource");
            if (!resources.TryGetValue(VersionInfo, out var info))
                problems.Add("no version information");
            else
            {
                var text = Encoding.Unicode.GetString(info);
                foreach (var expected in (string[])[product, maker, version])
                    if (!text.Contains(expected, StringComparison.Ordinal)) problems.Add($"version information lacks \"{expected}\"");
                // Task Manager lists a program by its file description.
                if (ValueOf(text, "FileDescription") is var description && description != product)
                    problems.Add($"the file description is \"{description}\", not \"{product}\"");
            }
            if (!resources.TryGetValue(Manifest, out var manifest))
                problems.Add("no manifest");
            else
            {
                var text = Encoding.UTF8.GetString(manifest);
                foreach (var expected in (string[])[$"<description>{product}</description>", Windows10, PerMonitor])
                    if (!text.Contains(expected, StringComparison.Ordinal)) problems.Add($"the manifest lacks {expected}");
            }
        }
        foreach (var p in problems) Console.Error.WriteLine($"{file}: {p}");
        if (problems.Count == 0) Console.WriteLine($"{file}: a GUI program with an icon, version information ({product}, {maker}, {version}) and a manifest for Windows 10 and 11, per-monitor DPI aware");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>The value after a key of the version information's string table (UTF-16, padded with zeros); null when the key is missing.</summary>
    private static string? ValueOf(string versionInfo, string key)
    {
        var at = versionInfo.IndexOf(key + "\0", StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = versionInfo[(at + key.Length)..].TrimStart('\0');
        var end = rest.IndexOf('\0');
        return end < 0 ? rest : rest[..end];
    }

    /// <summary>The first data block of each resource type, by type number.</summary>
    private static class Resources
    {
        public static Dictionary<int, byte[]> Read(PEReader pe)
        {
            var found = new Dictionary<int, byte[]>();
            var directory = pe.PEHeaders.PEHeader!.ResourceTableDirectory;
            if (directory.Size == 0) return found;
            var section = pe.GetSectionData(directory.RelativeVirtualAddress);
            var bytes = section.GetContent(0, directory.Size).ToArray();
            foreach (var (id, offset) in Entries(bytes, 0))
            {
                // Type, then name, then language: follow the first entry down to the data.
                var leaf = offset;
                // A set high bit leads to another directory, a clear one to a data entry:
                // 0x80000030 continues at byte 48. An empty directory yields the default pair,
                // which ends the descent with the bit still set, so the type is left out.
                while ((leaf & 0x80000000) != 0)
                {
                    var next = Entries(bytes, (int)(leaf & 0x7FFFFFFF)).FirstOrDefault();
                    if (next == default) break;
                    leaf = next.Offset;
                }
                if ((leaf & 0x80000000) != 0) continue;
                // A data entry holds an address relative to the image, not to this table, so the
                // bytes are fetched through the PE reader.
                var rva = BitConverter.ToInt32(bytes, (int)leaf);
                var size = BitConverter.ToInt32(bytes, (int)leaf + 4);
                found[id] = pe.GetSectionData(rva).GetContent(0, size).ToArray();
            }
            return found;
        }

        private static IEnumerable<(int Id, uint Offset)> Entries(byte[] bytes, int at)
        {
            // The header is 16 bytes, then come 8 per entry: three entries start at 16, 24 and 32
            // past the directory's start. Named entries have the high bit set and come out as
            // negative ids.
            int named = BitConverter.ToUInt16(bytes, at + 12), numbered = BitConverter.ToUInt16(bytes, at + 14);
            for (var i = 0; i < named + numbered; i++)
            {
                var entry = at + 16 + 8 * i;
                yield return ((int)BitConverter.ToUInt32(bytes, entry), BitConverter.ToUInt32(bytes, entry + 4));
            }
        }
    }
}
