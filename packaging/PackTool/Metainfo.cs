using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Ravelin.Branding;

namespace Ravelin.Packaging;

/// <summary>
/// Writes the AppStream metainfo that software centres list the program by, from the brand: its
/// title, the start menu's subtitle as the summary, the description screen's paragraphs, the
/// screenshots with their captions (English and Russian), and the release being built.
/// </summary>
internal static partial class Metainfo
{
    private static readonly XNamespace Xml = XNamespace.Xml;

    // The phrase tables and the language code AppStream gives each; English is the untranslated text.
    private static readonly (string Table, string? Language)[] Languages = [("English", null), ("Russian", "ru")];

    public static int Write(string brandFolder, string version, string date, string homepage, string maker, string output)
    {
        var problems = new List<BrandProblem>();
        var brand = BrandFileReader.Read(Path.GetFullPath(brandFolder), problems);
        if (brand is null || problems.Count > 0)
        {
            foreach (var problem in problems) Console.Error.WriteLine($"{problem.File}: error BRAND: {problem.Message}");
            return 2;
        }
        Dictionary<string, Dictionary<string, string>> tables;
        try
        {
            tables = Languages.ToDictionary(l => l.Table, l => ReadTable(Path.Combine(brand.LocalizationFolder, l.Table + ".json")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Console.Error.WriteLine($"The phrase tables of {brand.Folder} cannot be read: {e.Message}");
            return 1;
        }

        var component = new XElement("component", new XAttribute("type", "desktop-application"),
            new XElement("id", brand.PackageId),
            new XElement("metadata_license", "FSFAP"),
            new XElement("project_license", "LicenseRef-proprietary"),
            Translated("name", tables, "app_title"),
            Translated("summary", tables, "menu_subtitle", text => text.TrimEnd('.')),
            new XElement("developer_name", maker),
            Description(tables),
            new XElement("launchable", new XAttribute("type", "desktop-id"), brand.PackageId + ".desktop"),
            new XElement("url", new XAttribute("type", "homepage"), homepage),
            new XElement("screenshots", brand.Screenshots.Select((shot, i) => new XElement("screenshot",
                i == 0 ? new XAttribute("type", "default") : null,
                Translated("caption", tables, shot.CaptionPhrase),
                new XElement("image", $"{homepage.TrimEnd('/')}/screenshots/{Path.GetFileName(shot.Image.File)}")))),
            // Ads from ad networks, which learn how the app is used; nothing else the rating asks about.
            new XElement("content_rating", new XAttribute("type", "oars-1.1"),
                new XElement("content_attribute", new XAttribute("id", "money-advertising"), "moderate"),
                new XElement("content_attribute", new XAttribute("id", "social-info"), "mild")),
            new XElement("releases", new XElement("release", new XAttribute("version", version), new XAttribute("date", date))));
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(output))!;
            Directory.CreateDirectory(folder);
            using var writer = new StreamWriter(output, false, new System.Text.UTF8Encoding(false)) { NewLine = "\n" };
            new XDocument(new XDeclaration("1.0", "UTF-8", null), component).Save(writer);
            writer.Write("\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{output} cannot be written: {e.Message}");
            return 1;
        }
        return 0;
    }

    // Read without the reflection serializer, which the native-code analysers refuse.
    private static Dictionary<string, string> ReadTable(string path)
    {
        using var table = JsonDocument.Parse(File.ReadAllText(path));
        return table.RootElement.EnumerateObject().Where(phrase => phrase.Value.ValueKind == JsonValueKind.String)
            .ToDictionary(phrase => phrase.Name, phrase => phrase.Value.GetString()!);
    }

    /// <summary>One element per language that has the phrase, the English one first and untagged.</summary>
    private static IEnumerable<XElement> Translated(string name, Dictionary<string, Dictionary<string, string>> tables, string phrase, Func<string, string>? shape = null)
    {
        foreach (var (table, language) in Languages)
        {
            if (!tables[table].TryGetValue(phrase, out var text)) continue;
            var plain = Plain(text);
            yield return new XElement(name, language is null ? null : new XAttribute(Xml + "lang", language), shape is null ? plain : shape(plain));
        }
    }

    /// <summary>The description screen's paragraphs (desc_body_1, desc_body_2, …) in each language.</summary>
    private static XElement Description(Dictionary<string, Dictionary<string, string>> tables)
    {
        var description = new XElement("description");
        foreach (var (table, language) in Languages)
            for (var n = 1; tables[table].TryGetValue($"desc_body_{n}", out var text); n++)
                description.Add(new XElement("p", language is null ? null : new XAttribute(Xml + "lang", language), Plain(text)));
        return description;
    }

    // The program's rich-text tags (bold, colours, inline pictures) go; the words stay.
    private static string Plain(string text) => Spaces().Replace(Tags().Replace(text, ""), " ").Trim();

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Tags();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();
}
