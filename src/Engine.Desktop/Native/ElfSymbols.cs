/*
 * Reads a whole ELF file into memory, walks its section headers and, in each symbol table section,
 * gathers the names and values that the caller's filter accepts. Read finds each table's names
 * through Section, which follows the index in the table's own header, and Name cuts one string out
 * of them. The integer readers go through Slice, so a position outside the data throws
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Desktop.Native;

/// <summary>Reads the values of named symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;

    public static Dictionary<string, ulong> Read(string path, Func<string, bool> wanted)
    {
        var file = File.ReadAllBytes(path);
        var span = file.AsSpan();
        if (span.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || span[4] != 2 || span[5] != 1)
            throw new InvalidDataException($"\"{path}\" is not a 64-bit little-endian ELF file.");
        var sectionsAt = checked((int)U64(span, 0x28));
        int sectionSize = U16(span, 0x3A), sectionCount = U16(span, 0x3C);
        var result = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = Slice(span, sectionsAt + s * sectionSize, 64);
            if (U32(header, 4) != SymbolTable) continue;
            var names = Section(span, sectionsAt, sectionSize, (int)U32(header, 0x28));
            var table = Slice(span, checked((int)U64(header, 0x18)), checked((int)U64(header, 0x20)));
            // A stated entry size below 24, zero included, becomes 24, so zero cannot stall the
            // loop. A larger one, say 32, is the step, with only the first 24 bytes read.
            var entrySize = Math.Max(24, (int)U64(header, 0x38));
            for (var at = 0; at + 24 <= table.Length; at += entrySize)
            {
                var entry = table.Slice(at, 24);
                var name = Name(names, (int)U32(entry, 0));
                // TryAdd keeps the first value when a name occurs again, in this table or a later
                // one.
                if (name.Length > 0 && wanted(name)) result.TryAdd(name, U64(entry, 8));
            }
        }
        return result;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, int sectionsAt, int sectionSize, int index)
    {
        var header = Slice(file, sectionsAt + index * sectionSize, 64);
        return Slice(file, checked((int)U64(header, 0x18)), checked((int)U64(header, 0x20)));
    }

    private static string Name(ReadOnlySpan<byte> names, int offset)
    {
        // Offset 0 marks an unnamed symbol; Read skips the empty result.
        if (offset <= 0 || offset >= names.Length) return "";
        var rest = names[offset..];
        var end = rest.IndexOf((byte)0);
        return Encoding.UTF8.GetString(end < 0 ? rest : rest[..end]);
    }

    /// <summary>
    /// Subtracting avoids overflow in start + length: with 100 bytes, start 90 and length 16 fail
    /// because 90 &gt; 84.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> span, int start, int length) =>
        start >= 0 && length >= 0 && start <= span.Length - length ? span.Slice(start, length) : throw new InvalidDataException("The ELF file is cut short.");

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16LittleEndian(Slice(s, at, 2));
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32LittleEndian(Slice(s, at, 4));
    private static ulong U64(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt64LittleEndian(Slice(s, at, 8));
}
