using Engine.Rendering;

namespace Engine.Text;

/// <summary>How a text is laid out. Out-of-range numbers are clamped when the text is generated.</summary>
public sealed class TextSettings
{
    public TextSettings(GlyphAtlas atlas) => Atlas = atlas;

    /// <summary>The font family's glyphs; share one atlas between texts so they batch.</summary>
    public GlyphAtlas Atlas { get; set; }

    /// <summary>Size in canvas units (1..1000): the distance from the font's ascent to its descent.</summary>
    public float FontSize { get; set; } = 16f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Bold throughout, as if the whole text stood inside one &lt;b&gt; tag (a &lt;/b&gt; in it ends that).</summary>
    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Wrap lines at spaces (and inside words longer than the box) to fit the box's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>
    /// The fitting mode for labels: a text too big for its box shrinks, down to <see cref="MinFontSize"/>,
    /// and then, if it does not <see cref="Wrap"/>, wraps onto more lines, before it would overflow the box.
    /// </summary>
    public bool Fit { get; set; }

    /// <summary>The smallest size the fitting mode shrinks to, a size that stays legible; 0 keeps <see cref="FontSize"/>.</summary>
    public float MinFontSize { get; set; }

    /// <summary>Multiplies the font's line height (0..10).</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Interpret color/size/b/quad/link tags.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The colour of the text of &lt;link&gt; markup; null keeps the colour in force there.</summary>
    public Color? LinkColor { get; set; } = Color.Blue;

    /// <summary>Draw a line under the text of every &lt;link&gt;.</summary>
    public bool UnderlineLinks { get; set; } = true;

    /// <summary>Screen pixels per canvas unit: glyphs are rasterised at FontSize × this and placed on whole pixels.</summary>
    public float PixelsPerUnit { get; set; } = 1f;
}
