/*
 * Reads a brand's two phrase tables from JSON and compares them, adding what it finds to the
 * caller's problem list instead of throwing on a missing file or bad JSON. Check loads each
 * language through Read, looks for the required phrases in every table that loaded, and only with
 * both loaded compares their keys and markup. PhrasesOf uses the same Read to give another brand's
 * phrase names, which a caller can pass to Check as required ones.
 */
using System.Text.Json;

namespace Ravelin.Branding;

/// <summary>
/// The two phrase tables of a brand: both readable, holding the same phrases, and each phrase with
/// the same markup in both languages (a tag lost in a translation shows as raw text or drops a link).
/// </summary>
internal static class PhraseTableCheck
{
    /// <summary>
    /// Order matters: PhrasesOf reads the first entry, and a markup difference is reported against
    /// the second with the first as reference.
    /// </summary>
    public static readonly string[] Languages = ["English", "Russian"];

    /// <param name="requiredPhrases">The phrases the app asks for: the shipped brand's, and those this brand's brand.json names.</param>
    public static void Check(string folder, IEnumerable<string> requiredPhrases, List<BrandProblem> problems)
    {
        // Made a list because the loop below walks it once per table, and a lazy sequence would
        // redo its work, file reads included, each time.
        requiredPhrases = requiredPhrases.Distinct().ToList();
        var tables = new Dictionary<string, Dictionary<string, string>>();
        foreach (var language in Languages)
            if (Read(folder, language, problems) is { } table) tables[language] = table;
        foreach (var (language, table) in tables)
            foreach (var phrase in requiredPhrases.Where(p => p.Length > 0 && !table.ContainsKey(p)))
                problems.Add(new(FileOf(language), $"has no phrase \"{phrase}\", which the app shows: add it (the default brand's table has every phrase the app asks for)."));
        if (tables.Count < 2) return;

        var (first, second) = (tables[Languages[0]], tables[Languages[1]]);
        foreach (var (one, other, otherLanguage) in new[] { (first, second, Languages[1]), (second, first, Languages[0]) })
            foreach (var phrase in one.Keys.Where(k => !other.ContainsKey(k)))
                problems.Add(new(FileOf(otherLanguage), $"has no phrase \"{phrase}\": add its translation."));
        foreach (var (phrase, text) in first)
        {
            if (!second.TryGetValue(phrase, out var translated)) continue;
            // Tags compare as one ordered string: "<b>Hi</b>" gives "<b> </b>", so a changed order
            // counts as a difference, while "<size=20>" and "<size=24>" both give "<size>" and
            // match.
            var (a, b) = (MarkupTags.Of(text), MarkupTags.Of(translated));
            if (a != b)
                problems.Add(new(FileOf(Languages[1]), $"phrase \"{phrase}\" has the markup {Show(b)}, but {FileOf(Languages[0])} has {Show(a)}: make the tags the same in both languages."));
        }
    }

    /// <summary>The phrases of a brand's table in the first language, or none when it cannot be read.</summary>
    public static IEnumerable<string> PhrasesOf(string folder)
    {
        // This list is dropped, so faults in that table do not appear among those of the brand
        // being checked.
        var problems = new List<BrandProblem>();
        return Read(folder, Languages[0], problems)?.Keys ?? Enumerable.Empty<string>();
    }

    private static string FileOf(string language) => $"localization/{language}.json";

    private static string Show(string tags) => tags.Length == 0 ? "none" : tags;

    /// <summary>
    /// Null means no usable table; an entry that is not a text is reported and left out, and the
    /// rest is still returned.
    /// </summary>
    private static Dictionary<string, string>? Read(string folder, string language, List<BrandProblem> problems)
    {
        var file = FileOf(language);
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            problems.Add(new(file, "is missing: copy it from the default brand and translate its phrases."));
            return null;
        }
        if (BrandFile.ReadText(folder, file, Engine.Storage.FileSizeLimits.PhraseTable, problems) is not { } text) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new(file, "must hold one JSON object of phrase names and texts."));
                return null;
            }
            var table = new Dictionary<string, string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                // The indexer lets the last of two entries with the same name win, where Add would
                // throw an exception not caught here.
                if (entry.Value.ValueKind == JsonValueKind.String) table[entry.Name] = entry.Value.GetString()!;
                else problems.Add(new(file, $"phrase \"{entry.Name}\" is not a text: write it in quotes."));
            }
            return table;
        }
        catch (JsonException e)
        {
            problems.Add(new(file, $"cannot be read as JSON ({e.Message}): fix the file."));
            return null;
        }
    }
}
