using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The store's file: one JSON object whose values are all strings, in UTF-8 (a byte order mark,
/// which some editors write, is accepted). A file that is not a JSON object, or one with a key that
/// is not valid UTF-8, is rejected as a whole; in one that is, a value that is not a string, or not
/// valid UTF-8, drops that key alone and is reported.
/// </summary>
internal static class StoreFileFormat
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in HTML, so non-ASCII text can stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The values read, and the keys dropped with what was wrong with their values ("is number, not text").</summary>
    public readonly record struct Parsed(Dictionary<string, string> Values, List<(string Key, string Why)> Dropped);

    /// <exception cref="FormatException">The bytes are not a JSON object, or one of its keys is not text.</exception>
    public static Parsed Parse(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith(Encoding.UTF8.Preamble))
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"not valid JSON: {ex.Message}", ex);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"expected a JSON object, found {root.ValueKind}");

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var dropped = new List<(string, string)>();
            foreach (var property in root.EnumerateObject())
            {
                var key = KeyOf(property);
                if (property.Value.ValueKind != JsonValueKind.String)
                    dropped.Add((key, $"is {property.Value.ValueKind.ToString().ToLowerInvariant()}, not text"));
                else if (TextOf(property.Value) is { } text)
                    values[key] = text;
                else
                    dropped.Add((key, "is not valid UTF-8 text"));
            }
            return new Parsed(values, dropped);
        }
    }

    // The reader checks the file's structure but leaves a string's bytes to be checked when it is read.
    private static string KeyOf(JsonProperty property)
    {
        try { return property.Name; }
        catch (InvalidOperationException) { throw new FormatException("a key is not valid UTF-8 text"); }
    }

    private static string? TextOf(JsonElement value)
    {
        try { return value.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, string>> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            // Sorted, so that saving the same data twice gives the same file.
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
