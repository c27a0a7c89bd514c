using Engine.Rendering;
using Ravelin.Branding;

namespace Ravelin.Art;

/// <summary>
/// The colour scheme of the app, from the brand's theme. The default brand's is a dark, warm night
/// with lantern light: backgrounds are deep blue, the accent is lantern amber, and text stays light
/// so it reads well on every panel. The names are the default brand's; another brand gives them
/// its own colours.
/// </summary>
public static class Palette
{
    private static BrandTheme Theme => Brand.Current.Theme;

    // Backgrounds, from the deepest layer up to raised controls.
    public static Color NightDeep => Theme["nightDeep"];
    public static Color Night => Theme["night"];
    public static Color Panel => Theme["panel"];
    public static Color PanelRaised => Theme["panelRaised"];
    public static Color Outline => Theme["outline"];

    // Accents.
    public static Color Amber => Theme["amber"];
    public static Color AmberPressed => Theme["amberPressed"];
    public static Color Coral => Theme["coral"];
    public static Color Teal => Theme["teal"];
    public static Color Link => Theme["link"];
    public static Color Danger => Theme["danger"];

    // Text.
    public static Color Text => Theme["text"];
    public static Color TextMuted => Theme["textMuted"];

    /// <summary>Dark text for labels placed on amber or teal buttons.</summary>
    public static Color TextOnAccent => Theme["textOnAccent"];

    /// <summary>Dims the screen behind popups.</summary>
    public static Color Scrim => Theme["scrim"];

    /// <summary>Colour of panel shadows.</summary>
    public static Color ShadowInk => Theme["shadowInk"];

    /// <summary>Accents in lantern-paper colours for the UI (the brand's pictures draw the add-on's own textures).</summary>
    public static IReadOnlyList<Color> LanternColours =>
    [
        Amber,
        Coral,
        Teal,
        Theme["violet"],
        Theme["rose"],
        Theme["lime"],
    ];
}
