using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>
/// The colour scheme of the app: a dark, warm night with lantern light. Backgrounds are deep blue,
/// the accent is lantern amber, and text stays light so it reads well on every panel.
/// </summary>
public static class Palette
{
    // Backgrounds, from the deepest layer up to raised controls.
    public static readonly Color NightDeep = Hex(0x0D1122);
    public static readonly Color Night = Hex(0x141A2E);
    public static readonly Color Panel = Hex(0x1F2742);
    public static readonly Color PanelRaised = Hex(0x2A3458);
    public static readonly Color Outline = Hex(0x3A4570);

    // Accents.
    public static readonly Color Amber = Hex(0xFFB347);
    public static readonly Color AmberPressed = Hex(0xE0922A);
    public static readonly Color Coral = Hex(0xFF7A59);
    public static readonly Color Teal = Hex(0x3CC8B4);
    public static readonly Color Link = Hex(0x7FE6D6);
    public static readonly Color Danger = Hex(0xC9373E);

    // Text.
    public static readonly Color Text = Hex(0xF4F1E8);
    public static readonly Color TextMuted = Hex(0xA9AEC6);

    /// <summary>Dark text for labels placed on amber or teal buttons.</summary>
    public static readonly Color TextOnAccent = Hex(0x241A0E);

    /// <summary>Dims the screen behind popups.</summary>
    public static readonly Color Scrim = Hex(0x070A14).WithAlpha(0.72f);

    /// <summary>Colour of panel shadows.</summary>
    public static readonly Color ShadowInk = Hex(0x04060D);

    /// <summary>The paper colours the lanterns come in; the pictures use them too.</summary>
    public static readonly IReadOnlyList<Color> LanternColours =
    [
        Amber,
        Coral,
        Teal,
        Hex(0xB48CFF), // violet
        Hex(0xFF8FB8), // rose
        Hex(0xB8E986), // lime
    ];

    internal static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
