using Engine.Rendering;

namespace Ravelin.Branding;

/// <summary>
/// The colours of the theme, by the names brand.json gives them. A colour the file leaves out keeps
/// the default brand's value, so a maker can change the accent alone.
/// </summary>
public sealed class BrandTheme
{
    /// <summary>The default brand's colours: a dark, warm night with lantern light.</summary>
    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>
    {
        ["nightDeep"] = "#0D1122",
        ["night"] = "#141A2E",
        ["panel"] = "#1F2742",
        ["panelRaised"] = "#2A3458",
        ["outline"] = "#3A4570",
        ["amber"] = "#FFB347",
        ["amberPressed"] = "#E0922A",
        ["coral"] = "#FF7A59",
        ["teal"] = "#3CC8B4",
        ["violet"] = "#B48CFF",
        ["rose"] = "#FF8FB8",
        ["lime"] = "#B8E986",
        ["link"] = "#7FE6D6",
        ["danger"] = "#C9373E",
        ["text"] = "#F4F1E8",
        ["textMuted"] = "#A9AEC6",
        ["textOnAccent"] = "#241A0E",
        ["scrim"] = "#070A14B8",
        ["shadowInk"] = "#04060D",
    };

    private readonly Dictionary<string, Color> colours;

    public BrandTheme(IReadOnlyDictionary<string, Color> given)
    {
        colours = Defaults.ToDictionary(d => d.Key, d => given.TryGetValue(d.Key, out var c) ? c : Parse(d.Value)!.Value);
    }

    public static BrandTheme Default { get; } = new(new Dictionary<string, Color>());

    public Color this[string name] => colours[name];

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; null for anything else.</summary>
    public static Color? Parse(string? text)
    {
        if (text is null || text.Length is not (7 or 9) || text[0] != '#') return null;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var value)) return null;
        if (text.Length == 7) value = (value << 8) | 0xFF;
        return Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
