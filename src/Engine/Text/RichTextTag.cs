/*
 * Turns the markup tag at a given position of a text into a small value, or reports that the
 * characters there are plain text. TryParse cuts out the part between the angle brackets, reads
 * the name with TryKind, then checks the value by the rules of that kind; TryQuad does this for a
 * quad's attribute list. Nothing is thrown for malformed markup: a false result leaves the tag at
 * its default. Work is done on spans, and the colours and link ids found go through the Values
 * caches that the caller passes in.
 */
using System.Globalization;
using Engine.Rendering;

namespace Engine.Text;

internal enum TagKind : byte { Color, Size, Bold, Link, Quad }

/// <summary>
/// One markup tag at a '&lt;': &lt;color=…&gt;, &lt;size=N&gt; / &lt;size=N%&gt;, &lt;b&gt;, &lt;link="id"&gt;,
/// &lt;quad name=… size=N width=N/&gt; and the closing forms. Names are case-insensitive. Anything
/// else, or a tag longer than <see cref="MaxLength"/>, is not a tag and shows as text.
/// </summary>
internal readonly struct RichTextTag
{
    /// <summary>
    /// Counts the characters after the '&lt;', including the '&gt;', so the longest accepted tag
    /// has a Length of 257.
    /// </summary>
    public const int MaxLength = 256;
    /// <summary>
    /// This and MaxSize bound a quad's size when it is parsed; a size tag's number is passed on
    /// unclamped.
    /// </summary>
    public const float MinSize = 1f;
    public const float MaxSize = 1000f;
    public const float MaxQuadWidth = 100f;

    public TagKind Kind { get; private init; }
    /// <summary>
    /// A closing tag carries only its kind and length; its colour, size and width stay at their
    /// defaults.
    /// </summary>
    public bool Closing { get; private init; }

    /// <summary>Characters from '&lt;' to '&gt;' inclusive.</summary>
    public int Length { get; private init; }

    public Color Color { get; private init; }

    /// <summary>Size: canvas units, or a percentage of the current size when <see cref="Percent"/>. Quad: its size, NaN when not given.</summary>
    public float Size { get; private init; }
    public bool Percent { get; private init; }

    /// <summary>Quad: width as a multiple of its size.</summary>
    public float Width { get; private init; }

    /// <summary>
    /// Empty for tags other than an opening link. After a failed parse it is null, because the tag
    /// is then the struct's default.
    /// </summary>
    public string LinkId { get; private init; }

    /// <summary>Caches for tag values, shared by the parses of one generator.</summary>
    internal sealed class Values
    {
        /// <summary>
        /// Text that is not a colour maps to null, which TryParse turns into a rejected tag.
        /// </summary>
        public readonly SpanCache<Color?> Colors = new(256, text => Color.TryParse(text, out var c) ? c : null);
        /// <summary>
        /// The bool carries nothing; link tags use the entry's Key as their id string.
        /// </summary>
        public readonly SpanCache<bool> Ids = new(1024, _ => true);
    }

    /// <summary>
    /// The caller must pass the index of a '&lt;': the character at start is skipped without being
    /// checked.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, int start, Values values, out RichTextTag tag)
    {
        tag = default;
        var window = text.Slice(start + 1, Math.Min(text.Length - start - 1, MaxLength));
        var end = window.IndexOf('>');
        if (end < 0) return false;
        var body = window[..end];
        // Adds the '<' before the window and the '>' itself: for "<b>" the '>' is at 1 in the
        // window, so the length is 3.
        var length = end + 2;
        // A second '<' makes the first one plain text, so in "a < b <b>" the real tag can still be
        // parsed at its own '<'.
        if (body.IndexOf('<') >= 0) return false;

        if (body.StartsWith('/'))
        {
            var name = body[1..].Trim();
            // A quad stands alone and has no closing form. Anything after the name, as in
            // "</size=3>", fails the name match too.
            if (!TryKind(name, out var kind) || kind == TagKind.Quad) return false;
            tag = new RichTextTag { Kind = kind, Closing = true, Length = length, LinkId = "" };
            return true;
        }

        var nameEnd = body.IndexOfAny('=', ' ', '/');
        var tagName = nameEnd < 0 ? body : body[..nameEnd];
        // Keeps the delimiter, since TryValue needs to see the '=' and TryQuad the final '/'.
        var rest = nameEnd < 0 ? [] : body[nameEnd..];
        if (!TryKind(tagName, out var open)) return false;
        switch (open)
        {
            case TagKind.Bold:
                if (!rest.Trim().IsEmpty) return false;
                tag = new RichTextTag { Kind = TagKind.Bold, Length = length, LinkId = "" };
                return true;
            case TagKind.Color:
            {
                if (!TryValue(rest, out var value)) return false;
                var color = values.Colors.Get(value).Value;
                if (color == null) return false;
                tag = new RichTextTag { Kind = TagKind.Color, Length = length, Color = color.Value, LinkId = "" };
                return true;
            }
            case TagKind.Size:
            {
                if (!TryValue(rest, out var value)) return false;
                // Tested after TryValue has removed quotes, so "150%" in quotes also gives 150
                // with Percent set. A lone "%" leaves no digits and is rejected.
                var percent = value.EndsWith('%');
                if (!TryNumber(percent ? value[..^1] : value, out var size) || size <= 0) return false;
                tag = new RichTextTag { Kind = TagKind.Size, Length = length, Size = size, Percent = percent, LinkId = "" };
                return true;
            }
            case TagKind.Link:
            {
                if (!TryValue(rest, out var value) || value.IsEmpty) return false;
                tag = new RichTextTag { Kind = TagKind.Link, Length = length, LinkId = values.Ids.Get(value).Key };
                return true;
            }
            default:
                return TryQuad(rest, length, out tag);
        }
    }

    private static bool TryQuad(ReadOnlySpan<char> attributes, int length, out RichTextTag tag)
    {
        tag = default;
        // NaN marks a size that was not given; the width falls back to 1, as wide as the size.
        float size = float.NaN, width = 1f;
        var rest = attributes.TrimEnd();
        // Without this, the unquoted value in "size=20/" would be read as "20/" and fail as a
        // number.
        if (rest.EndsWith('/')) rest = rest[..^1];
        while (true)
        {
            rest = rest.TrimStart();
            if (rest.IsEmpty) break;
            var equals = rest.IndexOf('=');
            // Rejects a word without '=' and also a value given straight to the name, as in
            // "quad=x".
            if (equals <= 0) return false;
            var key = rest[..equals].Trim();
            rest = rest[(equals + 1)..].TrimStart();
            ReadOnlySpan<char> value;
            if (!rest.IsEmpty && rest[0] is '"' or '\'')
            {
                // The search starts after the opening quote, so close is also the value's length,
                // and close + 2 skips both quotes. For "ab" in quotes it is 2 and the rest begins
                // at 4.
                var close = rest[1..].IndexOf(rest[0]);
                if (close < 0) return false;
                value = rest.Slice(1, close);
                rest = rest[(close + 2)..];
            }
            else
            {
                var space = rest.IndexOf(' ');
                value = space < 0 ? rest : rest[..space];
                rest = space < 0 ? [] : rest[space..];
            }
            // Other keys, such as name, are skipped without error. A repeated key overwrites the
            // earlier value.
            if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                if (!TryNumber(value, out size) || size <= 0) return false;
            }
            else if (key.Equals("width", StringComparison.OrdinalIgnoreCase))
            {
                // Zero is a valid width, unlike a size, which must be above zero.
                if (!TryNumber(value, out width) || width < 0) return false;
            }
            else if (key.IsEmpty)
            {
                return false;
            }
        }
        tag = new RichTextTag
        {
            Kind = TagKind.Quad,
            Length = length,
            Size = float.IsNaN(size) ? float.NaN : Math.Clamp(size, MinSize, MaxSize),
            Width = Math.Min(width, MaxQuadWidth),
            LinkId = "",
        };
        return true;
    }

    private static bool TryKind(ReadOnlySpan<char> name, out TagKind kind)
    {
        // The default equals Color, so kind means something only when the result is true.
        kind = default;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Color;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Size;
        else if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Bold;
        else if (name.Equals("link", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Link;
        else if (name.Equals("quad", StringComparison.OrdinalIgnoreCase)) kind = TagKind.Quad;
        else return false;
        return true;
    }

    /// <summary>The value after '=', without surrounding spaces or one pair of matching quotes.</summary>
    private static bool TryValue(ReadOnlySpan<char> rest, out ReadOnlySpan<char> value)
    {
        value = [];
        rest = rest.TrimStart();
        if (!rest.StartsWith('=')) return false;
        value = rest[1..].Trim();
        // Spaces are trimmed before the quotes come off, so those inside quotes are kept. An
        // unpaired quote fails, but an empty value succeeds, and callers must deal with it.
        if (value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0]) value = value[1..^1];
        else if (!value.IsEmpty && (value[0] is '"' or '\'' || value[^1] is '"' or '\'')) return false;
        return true;
    }

    /// <summary>
    /// The invariant culture makes "1.5" read the same under every system language. The finite
    /// check matters because NaN would pass the callers' "&lt;= 0" tests and look like a quad size
    /// that was not given.
    /// </summary>
    private static bool TryNumber(ReadOnlySpan<char> text, out float number) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);
}
