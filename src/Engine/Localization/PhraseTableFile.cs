using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Localization;

/// <summary>
/// Reads one language's phrases: a flat JSON object, phrase name to text. A missing or broken file
/// is logged as an error and gives no phrases; entries whose value is not text are left out.
/// </summary>
internal static class PhraseTableFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static Dictionary<string, string> Load(string path)
    {
        var phrases = new Dictionary<string, string>(StringComparer.Ordinal);
        string json;
        try
        {
            // A table far bigger than any language needs, a pipe or a device is refused before it is read;
            // read as text so that a byte order mark, which many editors write, is dropped.
            json = Storage.RegularFile.ReadAllText(path, Storage.FileSizeLimits.PhraseTable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The phrase table '{path}' cannot be read ({e.Message}); its language has no phrases.");
            return phrases;
        }

        try
        {
            using var document = JsonDocument.Parse(json, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"The phrase table '{path}' must hold one JSON object of phrase names and texts, not {document.RootElement.ValueKind}; its language has no phrases.");
                return phrases;
            }
            var skipped = new List<string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) phrases[entry.Name] = entry.Value.GetString()!;
                else skipped.Add(entry.Name);
            }
            if (skipped.Count > 0)
                Log.Error($"The phrase table '{path}' has entries that are not text, left out: {string.Join(", ", skipped)}.");
            return phrases;
        }
        catch (JsonException e)
        {
            Log.Error($"The phrase table '{path}' is not valid JSON ({e.Message}); its language has no phrases.");
            return phrases;
        }
    }
}
