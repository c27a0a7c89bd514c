using System.Text;

namespace Engine.Tests.Robustness;

/// <summary>
/// Random and hostile strings from a fixed seed: markup fragments with absurd values, format braces,
/// lone surrogates, control characters, very long runs. The same seed gives the same strings.
/// </summary>
public sealed class HostileInput(int seed)
{
    private static readonly string[] Fragments =
    [
        "<", ">", "</", "/>", "<b>", "</b>", "<color=", "<color=#ff00ff>", "<color=#GG>", "</color>", "<color=red>",
        "<size=", "<size=40>", "<size=1e38>", "<size=-1>", "<size=NaN>", "<size=150%>", "<size=0%>", "</size>",
        "<link=", "<link=\"a\">", "<link='b'>", "<link=>", "</link>", "<quad", "<quad name=x#y size=40 width=1/>",
        "<quad name=gif_a#gif size=1e9 width=1e9/>", "<quad name=#  size=.5% width=%/>", "<quad size=40/>",
        "<a href=", "<a href=https://example.org>", "<a href=mailto:x@y>", "<a href=>", "</a>", "<a href=x>y", "</a></a>",
        "{", "}", "{0}", "{1}", "{0:N2}", "{0,-99999}", "{{", "}}", "{-1}", "{99999999999}", "{0:", "{}",
        "\n", "\r\n", "\t", " ", "\0", "\u0007", "\u200B", "\u202E", "\uFEFF", "\uD800", "\uDC00", "\uD83D\uDE00",
        "é", "Ж", "漢", "\u0301", "𝕏", "ـ", "\"", "'", "\\", "%", "#", "=", "&amp;", "<![CDATA[", "null",
    ];

    private const string MutationChars = "{}[]\",:0a\\ \u0000";

    private readonly Random random = new(seed);

    public Random Random => random;

    /// <summary>Up to <paramref name="maxLength"/> characters of fragments, random UTF-16 units and words.</summary>
    public string Next(int maxLength = 400)
    {
        var text = new StringBuilder();
        var target = random.Next(0, maxLength + 1);
        while (text.Length < target)
        {
            switch (random.Next(10))
            {
                case < 4:
                    text.Append(Fragments[random.Next(Fragments.Length)]);
                    break;
                case < 6:
                    text.Append((char)random.Next(0, 0x10000));
                    break;
                case < 8:
                    text.Append("word"[..random.Next(1, 5)]).Append(' ');
                    break;
                case 8:
                    // A run of one fragment: deep nesting, long tags, many closings.
                    var piece = Fragments[random.Next(Fragments.Length)];
                    for (var i = random.Next(2, 200); i > 0 && text.Length < maxLength; i--) text.Append(piece);
                    break;
                default:
                    text.Append(random.Next(-1000, 1000)).Append(random.Next(2) == 0 ? "%" : ".5");
                    break;
            }
        }
        return text.Length > maxLength ? text.ToString(0, maxLength) : text.ToString();
    }

    /// <summary>
    /// The text as a file's bytes: UTF-8 (lone surrogates become U+FFFD), and now and then with
    /// invalid UTF-8 bytes put in.
    /// </summary>
    public byte[] FileBytes(string text)
    {
        var bytes = new List<byte>(Encoding.UTF8.GetBytes(text));
        for (var n = random.Next(4) == 0 ? random.Next(1, 8) : 0; n > 0; n--)
            bytes.Insert(random.Next(bytes.Count + 1), (byte)random.Next(0x80, 0x100));
        return [.. bytes];
    }

    /// <summary>A float that is often ordinary and sometimes NaN, infinite, negative, tiny or huge.</summary>
    public float NextFloat(float ordinary)
    {
        return random.Next(12) switch
        {
            0 => float.NaN,
            1 => float.PositiveInfinity,
            2 => float.NegativeInfinity,
            3 => -ordinary,
            4 => 0,
            5 => 1e-9f,
            6 => 1e30f,
            _ => ordinary * (float)(0.25 + random.NextDouble() * 2),
        };
    }

    /// <summary>A valid text with a few characters deleted, doubled or replaced.</summary>
    public string Mutate(string valid)
    {
        var text = new StringBuilder(valid);
        for (var n = random.Next(1, 6); n > 0 && text.Length > 0; n--)
        {
            var at = random.Next(text.Length);
            switch (random.Next(3))
            {
                case 0: text.Remove(at, 1); break;
                case 1: text.Insert(at, text[at]); break;
                default: text[at] = MutationChars[random.Next(MutationChars.Length)]; break;
            }
        }
        return text.ToString();
    }
}
