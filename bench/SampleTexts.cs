using System.Text;
using System.Text.Json;

namespace Bench;

/// <summary>The texts the text benchmarks lay out.</summary>
public static class SampleTexts
{
    private static readonly string[] Words =
    [
        "lantern", "paper", "glow", "cave", "night", "craft", "block", "light", "soft", "warm",
        "village", "path", "stone", "amber", "shade", "lake", "wood", "torch", "quiet", "the",
    ];

    /// <summary>The English privacy policy as the app ships it.</summary>
    public static string PrivacyPolicy(string assetsPath)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(assetsPath, "localization", "English.json")));
        return json.RootElement.GetProperty("policy_text").GetString() ?? throw new InvalidDataException("The English table has no policy text.");
    }

    /// <summary>About <paramref name="length"/> characters of words with bold, colour, size and link markup every few words.</summary>
    public static string Markup(int length)
    {
        var text = new StringBuilder(length + 64);
        for (var i = 0; text.Length < length; i++)
        {
            var word = Words[i % Words.Length];
            var piece = (i % 7) switch
            {
                1 => $"<b>{word}</b>",
                3 => $"<color=#ffcc00>{word}</color>",
                4 => $"<size=120%>{word}</size>",
                5 => $"<link=\"link{i}\">{word} {Words[(i + 3) % Words.Length]}</link>",
                _ => word,
            };
            text.Append(piece).Append(i % 29 == 28 ? "\n" : " ");
        }
        return text.ToString(0, Math.Min(text.Length, length));
    }

    /// <summary>Paragraphs with <paramref name="links"/> anchors and <paramref name="quads"/> inline images in between.</summary>
    public static string RichTextWithLinksAndQuads(int links, int quads)
    {
        var text = new StringBuilder();
        for (var i = 0; i < Math.Max(links, quads); i++)
        {
            text.Append("Some words about the lantern, ");
            if (i < links) text.Append($"<a href=https://example.org/page{i}>read page {i}</a>");
            text.Append(" and then ");
            if (i < quads) text.Append($"<quad name=icons#lantern{i} size=40 width=1/>");
            text.Append(" more words follow here.\n");
        }
        return text.ToString();
    }
}
