using System.Text;

namespace Ravelin.Branding;

/// <summary>
/// The tags of a phrase, in order, written the way two translations are compared: a tag's name in
/// lower case, and for links and pictures the name they carry (a link's id, a picture's name), while
/// sizes and other values may differ. One pass over the text, whatever it holds.
/// </summary>
internal static class MarkupTags
{
    public static string Of(string text)
    {
        var tags = new StringBuilder();
        var lastClose = text.LastIndexOf('>');
        var at = text.IndexOf('<');
        while (at >= 0)
        {
            var next = ReadTag(text, at, lastClose, tags);
            // No '>' after this '<' means none after any later one either.
            if (next < 0) break;
            at = text.IndexOf('<', next);
        }
        return tags.ToString();
    }

    /// <summary>Writes the tag that starts at <paramref name="open"/>; returns where scanning goes on, or −1 when no tag can close.</summary>
    private static int ReadTag(string text, int open, int lastClose, StringBuilder tags)
    {
        var at = open + 1;
        var closing = at < text.Length && text[at] == '/';
        if (closing) at++;
        var nameStart = at;
        while (at < text.Length && IsWordCharacter(text[at])) at++;
        if (at == nameStart) return lastClose > open ? open + 1 : -1;
        var name = text[nameStart..at];
        string? value = null;
        if (at < text.Length && text[at] is ' ' or '=')
        {
            var valueStart = at + 1;
            var valueEnd = valueStart;
            while (valueEnd < text.Length && text[valueEnd] is not (' ' or '>' or '/')) valueEnd++;
            value = text[valueStart..valueEnd];
            at = valueEnd;
        }
        var end = text.IndexOf('>', at);
        if (end < 0) return -1;
        if (tags.Length > 0) tags.Append(' ');
        tags.Append('<').Append(closing ? "/" : "").Append(name.ToLowerInvariant());
        if (value is not null && name is "link" or "a" or "quad") tags.Append(' ').Append(value.Trim('"'));
        tags.Append('>');
        return end + 1;
    }

    // Letters, digits, joining punctuation and non-spacing marks, as a name in markup may hold.
    private static bool IsWordCharacter(char c) => char.GetUnicodeCategory(c) switch
    {
        System.Globalization.UnicodeCategory.UppercaseLetter or System.Globalization.UnicodeCategory.LowercaseLetter
            or System.Globalization.UnicodeCategory.TitlecaseLetter or System.Globalization.UnicodeCategory.ModifierLetter
            or System.Globalization.UnicodeCategory.OtherLetter or System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.DecimalDigitNumber or System.Globalization.UnicodeCategory.ConnectorPunctuation => true,
        _ => false,
    };
}
