using Engine.Rendering;
using Ravelin.Art;

namespace Ravelin.Scenes;

/// <summary>How a button looks: its fill, its label colour and an optional outline.</summary>
internal readonly record struct ButtonStyle(Color Fill, Color Text, Color? Outline = null)
{
    /// <summary>The one action a screen leads to: lantern amber.</summary>
    public static ButtonStyle Primary => new(Palette.Amber, Palette.TextOnAccent);

    /// <summary>An alternative action next to a primary one.</summary>
    public static ButtonStyle Secondary => new(Palette.PanelRaised, Palette.Text);

    /// <summary>An alternative that still stands out: amber ring, dark middle.</summary>
    public static ButtonStyle Outlined => new(Palette.Panel, Palette.Amber, Palette.Amber);

    /// <summary>A quiet link-like button.</summary>
    public static ButtonStyle Quiet => new(Palette.Night.WithAlpha(0f), Palette.Link);
}
