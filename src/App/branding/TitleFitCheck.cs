using System.Text.Json;
using Engine.Platform;
using Engine.Text;
using Ravelin.Scenes;

namespace Ravelin.Branding;

/// <summary>
/// The pages' titles in the header's title label: the label shrinks a long title and then wraps it,
/// but a title too long for that runs out of the header. Laid out with the app's own font and
/// fitting, at the reference canvas size.
/// </summary>
internal static class TitleFitCheck
{
    /// <summary>The phrases shown as a page's title by the page header.</summary>
    public static readonly string[] PageTitles = ["policy_title", "desc_title", "shots_title", "help_title", "disclaimer_title"];

    // The header's title label: the header's band less the side margin and the close button's room.
    private static readonly TextRect TitleBox = new(0, 0, 1080 - ScreenFrame.SideMargin - 200, ScreenFrame.HeaderHeight);

    public static void Check(string folder, List<BrandProblem> problems)
    {
        // Its own atlas, let go at once: the app's text keeps one of its own for the whole run.
        using var atlas = LoadFont();
        if (atlas is null) return; // without a font no text shows at all, and the app says so itself
        var generator = new TextGenerator();
        var mesh = new TextMesh();
        foreach (var language in PhraseTableCheck.Languages)
        {
            var file = $"localization/{language}.json";
            if (Read(folder, file) is not { } table) continue; // the phrase check has said why
            foreach (var phrase in PageTitles)
            {
                if (!table.TryGetValue(phrase, out var title)) continue;
                var settings = new TextSettings(atlas) { FontSize = Widgets.TitleSize, Wrap = false, Fit = true, Alignment = TextAlignment.MiddleLeft };
                settings.MinFontSize = Math.Min(settings.FontSize, Math.Max(Widgets.LegibleSize, settings.FontSize * 0.6f));
                generator.Generate($"<b>{title}</b>", settings, TitleBox, mesh);
                if (!Inside(mesh))
                    problems.Add(new(file, $"title \"{phrase}\" (\"{title}\") does not fit the page header even shrunk and wrapped: shorten it."));
            }
        }
    }

    private static bool Inside(TextMesh mesh)
    {
        const float slack = 1f;
        foreach (var v in mesh.ReadOnlyVertices)
            if (v.Position.X < TitleBox.XMin - slack || v.Position.X > TitleBox.XMin + TitleBox.Width + slack
                || v.Position.Y < TitleBox.YMin - slack || v.Position.Y > TitleBox.YMin + TitleBox.Height + slack)
                return false;
        return true;
    }

    private static Dictionary<string, string>? Read(string folder, string file)
    {
        var text = BrandFile.ReadText(folder, file, Engine.Storage.FileSizeLimits.PhraseTable, []);
        try { return text is null ? null : JsonSerializer.Deserialize(text, PhraseTableJson.Default.DictionaryStringString); }
        catch (Exception e) when (e is JsonException or NotSupportedException) { return null; }
    }

    // Titles are bold: only that face is read, and it draws both weights.
    private static GlyphAtlas? LoadFont()
    {
        try { return GlyphAtlas.LoadBoldOnly(FontLocator.Find(null, Path.Combine(ProgramFiles.Folder, "assets"))); }
        catch (Exception e) when (e is FontNotFoundException or IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException) { return null; }
    }
}

/// <summary>A phrase table read as JSON by code the compiler writes, as a native build needs.</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PhraseTableJson : System.Text.Json.Serialization.JsonSerializerContext;
