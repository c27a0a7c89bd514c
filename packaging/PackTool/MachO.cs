using System.Buffers.Binary;

namespace Ravelin.Packaging;

/// <summary>
/// Reads the oldest macOS each Mach-O file under a folder runs on (its LC_BUILD_VERSION, or the
/// older LC_VERSION_MIN_MACOSX), so that the bundle's LSMinimumSystemVersion is the newest of
/// them: the system every file of the program runs on. Files that are not Mach-O are skipped.
/// </summary>
internal static class MachO
{
    private const uint Thin64 = 0xFEEDFACF, Thin32 = 0xFEEDFACE, Fat = 0xCAFEBABE, Fat64 = 0xCAFEBABF;
    private const uint BuildVersion = 0x32, VersionMinMacOs = 0x24;
    private const uint PlatformMacOs = 1;

    /// <summary>Prints "VERSION FILE" for every Mach-O file under <paramref name="folder"/>, then the newest version alone on the last line.</summary>
    public static int PrintMinimum(string folder)
    {
        Version? newest = null;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{file} cannot be read: {e.Message}");
                return 1;
            }
            var versions = MinimumVersions(bytes).ToList();
            if (versions.Count == 0) continue;
            var version = versions.Max()!;
            Console.WriteLine($"{version} {Path.GetRelativePath(folder, file)}");
            if (newest is null || version > newest) newest = version;
        }
        if (newest is null)
        {
            Console.Error.WriteLine($"No Mach-O file under {folder} names its oldest macOS.");
            return 1;
        }
        Console.WriteLine(newest);
        return 0;
    }

    /// <summary>The oldest macOS of each architecture in the file; none for a file that is not Mach-O or names none.</summary>
    public static IEnumerable<Version> MinimumVersions(byte[] bytes)
    {
        if (bytes.Length < 8) yield break;
        var magic = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        if (magic is Fat or Fat64)
        {
            var count = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(4));
            var entry = magic == Fat ? 20 : 32;
            for (var i = 0; i < count && 8 + (i + 1) * entry <= bytes.Length; i++)
            {
                var at = bytes.AsSpan(8 + i * entry);
                long offset = magic == Fat ? BinaryPrimitives.ReadUInt32BigEndian(at[8..]) : (long)BinaryPrimitives.ReadUInt64BigEndian(at[8..]);
                if (offset < bytes.Length && Thin(bytes.AsSpan((int)offset)) is { } version) yield return version;
            }
        }
        else if (Thin(bytes) is { } version) yield return version;
    }

    private static Version? Thin(ReadOnlySpan<byte> image)
    {
        if (image.Length < 28) return null;
        var magic = BinaryPrimitives.ReadUInt32LittleEndian(image);
        if (magic is not (Thin64 or Thin32)) return null;
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(image[16..]);
        var at = magic == Thin64 ? 32 : 28;
        for (var i = 0; i < commands && at + 8 <= image.Length; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(image[at..]);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 4)..]);
            if (size < 8 || at + size > image.Length) return null;
            if (command == BuildVersion && BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 8)..]) == PlatformMacOs)
                return Decode(BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 12)..]));
            if (command == VersionMinMacOs)
                return Decode(BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 8)..]));
            at += size;
        }
        return null;
    }

    // xxxx.yy.zz in nibbles: 0x000E0000 is 14.0.
    private static Version Decode(uint packed) => new((int)(packed >> 16), (int)((packed >> 8) & 0xFF), (int)(packed & 0xFF));
}
