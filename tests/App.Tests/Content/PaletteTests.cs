/*
 * Measures the contrast between palette colours that are drawn on each other and fails where a
 * pair falls below its minimum. Luminance weighs the three channels after Linear has undone their
 * gamma curve, and the test turns two luminances into a ratio.
 */
using Engine.Rendering;
using Ravelin.Art;

namespace App.Tests.Content;

public sealed class PaletteTests
{
    /// <summary>
    /// Each row is a use, the text colour, the ground colour and the lowest ratio allowed.
    /// </summary>
    public static TheoryData<string, Color, Color, double> TextPairs => new()
    {
        { "text on the background", Palette.Text, Palette.Night, 7 },
        { "text on a panel", Palette.Text, Palette.Panel, 7 },
        { "muted text on a panel", Palette.TextMuted, Palette.Panel, 4.5 },
        { "muted text on a raised panel", Palette.TextMuted, Palette.PanelRaised, 4.5 },
        { "label on an amber button", Palette.TextOnAccent, Palette.Amber, 4.5 },
        { "label on a pressed amber button", Palette.TextOnAccent, Palette.AmberPressed, 4.5 },
        { "label on a teal button", Palette.TextOnAccent, Palette.Teal, 4.5 },
        { "label on the Decline button", Palette.Text, Palette.Danger, 4.5 },
        { "a link on a panel", Palette.Link, Palette.Panel, 4.5 },
    };

    /// <summary>Contrast as the web accessibility guidelines measure it: 4.5 is the floor for body text.</summary>
    [Theory]
    [MemberData(nameof(TextPairs))]
    public void Text_colours_stand_out_from_what_they_are_drawn_on(string use, Color text, Color ground, double minimum)
    {
        // The lighter colour goes on top, so the order of the pair does not matter. White on black
        // gives 1.05 / 0.05 = 21, and equal colours give 1.
        var ratio = (Luminance(text) > Luminance(ground) ? Luminance(text) + 0.05 : Luminance(ground) + 0.05) /
                    (Luminance(text) > Luminance(ground) ? Luminance(ground) + 0.05 : Luminance(text) + 0.05);

        Assert.True(ratio >= minimum, $"{use}: contrast {ratio:0.00} is below {minimum}.");
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>
    /// Expects a channel from 0 to 1; 0.5 becomes about 0.21.
    /// </summary>
    private static double Linear(float channel) =>
        channel <= 0.03928 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
