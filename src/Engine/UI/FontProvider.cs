using Engine.Core;
using Engine.Diagnostics;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// The player's font: located once, on first use, from the "Text.font" setting, the font packaged
/// in the assets, or the system fonts.
/// When none is found the error is logged once and texts draw nothing.
/// </summary>
public sealed class FontProvider : IDisposable
{
    private readonly Player player;
    private GlyphAtlas? atlas;
    private bool located;

    // A font located and loaded ahead of time by the host, for the first provider that asks for the same one.
    private static readonly object PrefetchGate = new();
    private static Task<GlyphAtlas>? prefetched;
    private static (string? Configured, string? Assets) prefetchedFor;

    internal FontProvider(Player player) => this.player = player;

    /// <summary>
    /// Starts locating and loading the font on the thread pool, and lays out <paramref name="sampleText"/>
    /// with it (the app's words, markup allowed), so that the first frame finds the font ready and the
    /// layout code compiled. The host calls it while the window opens; the first provider whose
    /// setting and assets folder are the same takes it.
    /// </summary>
    public static void Prefetch(string? configuredPath, string? assetsPath, string sampleText)
    {
        lock (PrefetchGate)
        {
            if (prefetched is not null) return;
            prefetchedFor = (configuredPath, assetsPath);
            prefetched = Task.Run(() =>
            {
                var glyphs = GlyphAtlas.Load(FontLocator.Find(configuredPath, assetsPath));
                var sample = new TextSettings(glyphs) { FontSize = 40, PixelsPerUnit = 0.5f };
                new TextGenerator().Generate(sampleText, sample, new TextRect(0, 0, 1000, 200), new TextMesh());
                return glyphs;
            });
        }
    }

    private static GlyphAtlas? TakePrefetched(string? configuredPath, string? assetsPath)
    {
        Task<GlyphAtlas>? task;
        lock (PrefetchGate)
        {
            if (prefetched is null || prefetchedFor != (configuredPath, assetsPath)) return null;
            task = prefetched;
            prefetched = null;
            prefetchedFor = default;
        }
        // A failed prefetch is not reported here: locating again below logs what went wrong.
        try { return task.GetAwaiter().GetResult(); }
        catch (Exception) { return null; }
    }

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

    /// <summary>The atlas if the font has been located and loaded already; never looks for one.</summary>
    internal GlyphAtlas? LoadedAtlas => atlas;

    /// <summary>Why there is no font, once looking for one has failed.</summary>
    public string? Problem { get; private set; }

    /// <summary>How the font is found: the configured path in, the family out (tests replace it; null searches as shipped).</summary>
    internal Func<string?, FontFamily>? Locator { get; set; }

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
            var assets = player.Folders.AssetsPath;
            atlas = Locator is null
                ? TakePrefetched(configured, assets) ?? GlyphAtlas.Load(FontLocator.Find(configured, assets))
                : GlyphAtlas.Load(Locator(configured));
        }
        catch (Exception e)
        {
            Problem = e.Message;
            Log.Error($"Text cannot be drawn: {e.Message}");
        }
    }
}
