using System.Text.RegularExpressions;

namespace App.Tests.Content;

/// <summary>Pulls the renderer's tags and the format placeholders out of a phrase.</summary>
internal static partial class Markup
{
    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex TagPattern();

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>The tags the text renderer understands, opening and closing.</summary>
    [GeneratedRegex("""^(<b>|</b>|<color=#[0-9A-Fa-f]{6}>|</color>|<a href=[^\s"'<>]+>|</a>|<link="[a-z]+">|</link>|<quad( [a-z]+=[^\s"'<>/]+)+/>)$""")]
    public static partial Regex KnownTag();

    public static IReadOnlyList<string> Tags(string text) => TagPattern().Matches(text).Select(m => m.Value).ToList();

    public static IReadOnlyList<string> Placeholders(string text) => PlaceholderPattern().Matches(text).Select(m => m.Value).ToList();

    /// <summary>The paired tags' names, as "b" for &lt;b&gt; and "/b" for &lt;/b&gt;; null for a self-closing tag.</summary>
    public static string? PairName(string tag)
    {
        if (tag.EndsWith("/>", StringComparison.Ordinal)) return null;
        var inner = tag[1..^1];
        var end = inner.IndexOfAny(['=', ' ']);
        return end < 0 ? inner : inner[..end];
    }
}
