using System.Text;
using System.Text.Json;

namespace Sdk.GameData;

/// <summary>
/// One of a world's pack lists (world_behavior_packs.json or world_resource_packs.json): a JSON
/// array of { "pack_id", "version" } entries. Edits work on the file's own text, so the entries
/// of other packs, their order, fields this program does not know and the file's layout stay as
/// they were; only our entries are added or cut out.
/// </summary>
internal sealed class WorldPackList
{
    /// <summary>Pack lists hold a few entries; a file far larger is not one.</summary>
    public const int MaxBytes = 1024 * 1024;

    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 32 };

    /// <summary>One element of the array: where its text lies and, for a pack entry, its uuid.</summary>
    private readonly record struct Element(int Start, int End, Guid? PackId);

    private readonly byte[] text;
    private readonly int open;
    private readonly int close;
    private readonly List<Element> elements;

    private WorldPackList(byte[] text, int open, int close, List<Element> elements)
    {
        this.text = text;
        this.open = open;
        this.close = close;
        this.elements = elements;
    }

    /// <summary>An empty list, for a world that has no such file yet.</summary>
    public static WorldPackList Empty() => Parse("[]"u8.ToArray(), out WorldListProblem? _)!;

    /// <summary>The file's list, or null with the reason it cannot be edited safely.</summary>
    public static WorldPackList? Parse(byte[] bytes, out WorldListProblem? problem)
    {
        problem = null;
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        try
        {
            var reader = new Utf8JsonReader(bytes.AsSpan(start), Options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
            {
                problem = new WorldListProblem(WorldListFault.NotAList, "it is not a list of packs");
                return null;
            }
            var open = start + (int)reader.TokenStartIndex;
            var elements = new List<Element>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                var elementStart = start + (int)reader.TokenStartIndex;
                var isObject = reader.TokenType == JsonTokenType.StartObject;
                reader.Skip();
                var elementEnd = start + (int)reader.BytesConsumed;
                elements.Add(new Element(elementStart, elementEnd, isObject ? PackIdOf(bytes.AsSpan(elementStart, elementEnd - elementStart)) : null));
            }
            var close = start + (int)reader.TokenStartIndex;
            // Nothing but white space and comments may follow the list.
            while (reader.Read()) { }
            return new WorldPackList(bytes, open, close, elements);
        }
        catch (JsonException e)
        {
            // The parser's own message is long and technical; the line is what helps find the fault.
            var line = (e.LineNumber ?? 0) + 1;
            problem = new WorldListProblem(WorldListFault.NotJson, $"it is not valid JSON (line {line})") { Line = line };
            return null;
        }
    }

    /// <summary>Whether an entry for this pack is in the list.</summary>
    public bool Holds(Guid pack) => elements.Any(element => element.PackId == pack);

    /// <summary>The file with an entry for each of <paramref name="packs"/> (one already there gets the version given), others untouched.</summary>
    public byte[] With(IReadOnlyList<(Guid Uuid, PackVersion Version)> packs)
    {
        var edits = new List<(int Start, int End, string Text)>();
        var indent = Indent();
        var added = new List<string>();
        foreach (var (uuid, version) in packs)
        {
            var entry = Entry(uuid, version, indent);
            var existing = elements.Where(element => element.PackId == uuid).ToList();
            if (existing.Count == 0) added.Add(entry);
            else edits.Add((existing[0].Start, existing[0].End, entry));
        }
        if (added.Count > 0)
        {
            // New packs go to the top of the list, as the game puts a pack turned on in its own screen.
            if (elements.Count == 0) edits.Add((open + 1, close, "\n" + indent + string.Join(",\n" + indent, added) + "\n"));
            else edits.Add((elements[0].Start, elements[0].Start, string.Join(",\n" + indent, added) + ",\n" + indent));
        }
        return Apply(edits);
    }

    /// <summary>The file without any entry for <paramref name="packs"/>, others untouched.</summary>
    public byte[] Without(IReadOnlyCollection<Guid> packs)
    {
        var kept = elements.Where(element => element.PackId is not { } id || !packs.Contains(id)).ToList();
        if (kept.Count == elements.Count) return text;
        if (kept.Count == 0) return Apply([(open + 1, close, "")]);
        var edits = new List<(int, int, string)>();
        for (var i = 0; i < elements.Count; i++)
        {
            if (kept.Contains(elements[i])) continue;
            // An entry goes with the separator after it; the last one with the separator before it.
            var next = elements.Skip(i + 1).FirstOrDefault(kept.Contains);
            if (next != default) edits.Add((elements[i].Start, elements[i + 1].Start, ""));
            else edits.Add((PreviousEnd(i, kept), elements[i].End, ""));
        }
        return Apply(edits);
    }

    private int PreviousEnd(int i, List<Element> kept)
    {
        for (var j = i - 1; j >= 0; j--)
            if (kept.Contains(elements[j])) return elements[j].End;
        return open + 1;
    }

    private byte[] Apply(List<(int Start, int End, string Text)> edits)
    {
        var result = new List<byte>(text.Length + 256);
        var at = 0;
        foreach (var (start, end, replacement) in edits.OrderBy(edit => edit.Start))
        {
            if (start < at)
            {
                at = Math.Max(at, end); // the cuts of neighbouring entries overlap: they are one cut
                continue;
            }
            result.AddRange(text.AsSpan(at, start - at));
            result.AddRange(Encoding.UTF8.GetBytes(replacement));
            at = end;
        }
        result.AddRange(text.AsSpan(at));
        return result.ToArray();
    }

    /// <summary>The white space before the first entry on its line, or two spaces.</summary>
    private string Indent()
    {
        if (elements.Count == 0) return "  ";
        var lineStart = Array.LastIndexOf(text, (byte)'\n', elements[0].Start) + 1;
        var before = Encoding.UTF8.GetString(text, lineStart, elements[0].Start - lineStart);
        return before.Length > 0 && before.All(c => c is ' ' or '\t') ? before : "  ";
    }

    private static string Entry(Guid uuid, PackVersion version, string indent) =>
        $"{{\n{indent}{indent}\"pack_id\": \"{uuid}\",\n{indent}{indent}\"version\": [{version.Major}, {version.Minor}, {version.Patch}]\n{indent}}}";

    private static Guid? PackIdOf(ReadOnlySpan<byte> element)
    {
        using var document = JsonDocument.Parse(element.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return document.RootElement.TryGetProperty("pack_id", out var id) && id.ValueKind == JsonValueKind.String && Guid.TryParse(id.GetString(), out var uuid)
            ? uuid
            : null;
    }
}
