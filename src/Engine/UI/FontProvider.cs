using Engine.Core;
using Engine.Diagnostics;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// The player's font: located once, on first use, from the "Text.font" setting or the system fonts.
/// When none is found the error is logged once and texts draw nothing.
/// </summary>
public sealed class FontProvider : IDisposable
{
    private readonly Player player;
    private GlyphAtlas? atlas;
    private bool located;

    internal FontProvider(Player player) => this.player = player;

    public static FontProvider Of(Player player) => UiSystem.Of(player).Fonts;

    /// <summary>The glyphs of the located font, or null when there is no usable font.</summary>
    public GlyphAtlas? Atlas
    {
        get
        {
            if (!located) Locate();
            return atlas;
        }
    }

    /// <summary>Why there is no font, once looking for one has failed.</summary>
    public string? Problem { get; private set; }

    /// <summary>How the font is found: the configured path in, the family out (tests replace it).</summary>
    internal Func<string?, FontFamily> Locator { get; set; } = FontLocator.Find;

    /// <summary>Shared by every text of the player (layout runs on the frame thread only).</summary>
    internal TextGenerator Generator { get; } = new();

    /// <summary>Uses this atlas instead of locating a font (tests and hosts that bring their own).</summary>
    public void Use(GlyphAtlas glyphs)
    {
        ArgumentNullException.ThrowIfNull(glyphs);
        atlas = glyphs;
        located = true;
        Problem = null;
    }

    public void Dispose()
    {
        atlas?.Dispose();
        atlas = null;
    }

    private void Locate()
    {
        located = true;
        player.Settings.TryGet<string>(Engine.UI.Text.FontSettingName, out var configured);
        try
        {
            atlas = GlyphAtlas.Load(Locator(configured));
        }
        catch (Exception e)
        {
            Problem = e.Message;
            Log.Error($"Text cannot be drawn: {e.Message}");
        }
    }
}
