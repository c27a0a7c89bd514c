using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// The glyphs of one font family, rasterised on first use and packed into square coverage pages
/// (one byte a pixel, drawn as white at that alpha); each page's <see cref="Texture.Version"/> is bumped when glyphs are
/// added to it. When a glyph no longer fits in the pages allowed, or when asked to
/// (<see cref="StartOver"/>), the atlas drops all its pages and starts again with empty ones:
/// <see cref="Generation"/> goes up, and whoever keeps meshes lays them out again, which brings back
/// only the glyphs still in use. A dropped page keeps its pixels, so a mesh built from it still
/// draws rightly until it is rebuilt; it is <see cref="Texture.Retire">retired</see> so that its
/// GPU copy is freed. The atlas owns its fonts and disposes them. Not thread-safe.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    /// <summary>Glyphs are rasterised at most this tall; larger text scales the bitmap up.</summary>
    public const int MaxRasterPixels = 384;

    /// <summary>
    /// Pages are small enough that a screen's text fills most of one (the start menu's needs about
    /// a third of this, where a 1024 page would sit mostly empty in memory twice: here and on the GPU).
    /// </summary>
    public const int DefaultPageSize = 512;

    private readonly Dictionary<long, Glyph> glyphs = [];
    private readonly List<Texture> pages = [];
    private readonly List<ShelfPacker> packers = [];
    private readonly int pageSize;
    private readonly int maxPages;
    private bool toldFull;

    /// <param name="regular">The regular face; also used for faux bold when <paramref name="bold"/> is null.</param>
    /// <param name="pageSize">Width and height of each page in pixels.</param>
    /// <param name="maxPages">A cap on memory: when all pages are full, the atlas starts over.</param>
    public GlyphAtlas(Font regular, Font? bold = null, int pageSize = DefaultPageSize, int maxPages = 32)
    {
        ArgumentNullException.ThrowIfNull(regular);
        ArgumentOutOfRangeException.ThrowIfLessThan(pageSize, 64);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPages, 1);
        Regular = regular;
        Bold = bold;
        this.pageSize = pageSize;
        this.maxPages = maxPages;
    }

    /// <summary>Loads the family's faces. A bold file that fails to load is logged and replaced by faux bold.</summary>
    /// <exception cref="IOException">The regular file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The regular file is not a font.</exception>
    public static GlyphAtlas Load(FontFamily family, int pageSize = DefaultPageSize)
    {
        var regular = Font.Load(family.Regular);
        return new GlyphAtlas(regular, LoadBold(family), pageSize);
    }

    /// <summary>
    /// An atlas for bold text only: the family's bold face draws both weights, and the regular face
    /// is not read (most of a megabyte). Without a usable bold face, the regular one is thickened.
    /// </summary>
    /// <exception cref="IOException">The face to draw with cannot be read.</exception>
    /// <exception cref="InvalidDataException">It is not a font.</exception>
    public static GlyphAtlas LoadBoldOnly(FontFamily family, int pageSize = DefaultPageSize) =>
        LoadBold(family) is { } bold ? new GlyphAtlas(bold, bold, pageSize) : new GlyphAtlas(Font.Load(family.Regular), null, pageSize);

    // A bold file that fails to load is logged and replaced by faux bold.
    private static Font? LoadBold(FontFamily family)
    {
        if (family.Bold is null) return null;
        try { return Font.Load(family.Bold); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Bold font '{family.Bold}' could not be loaded ({e.Message}); drawing bold by thickening.");
            return null;
        }
    }

    public Font Regular { get; }
    public Font? Bold { get; }

    public IReadOnlyList<Texture> Pages => pages;

    /// <summary>Goes up each time the atlas starts over: meshes built at an older generation should be laid out again.</summary>
    public int Generation { get; private set; }

    /// <summary>How many glyphs (codepoint, size, weight) the atlas holds now.</summary>
    public int GlyphCount => glyphs.Count;

    /// <summary>
    /// Drops every page and glyph (after a window resize has rasterised sizes no longer shown), so
    /// that the glyphs asked for from now on are packed afresh. Does nothing to an empty atlas.
    /// </summary>
    public void StartOver()
    {
        if (glyphs.Count == 0 && pages.Count == 0) return;
        foreach (var page in pages) page.Retire();
        pages.Clear();
        packers.Clear();
        glyphs.Clear();
        Generation++;
    }

    /// <summary>The face that draws regular or bold text.</summary>
    public Font FaceFor(bool bold) => bold && Bold != null ? Bold : Regular;

    /// <summary>
    /// The glyph for a codepoint at a raster size (clamped to 1..<see cref="MaxRasterPixels"/>).
    /// A codepoint the font lacks gets '?' (or the font's missing-glyph box). Never throws.
    /// </summary>
    public Glyph GetGlyph(int codepoint, int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, 1, MaxRasterPixels);
        var key = Key(codepoint, pixelSize, bold);
        if (glyphs.TryGetValue(key, out var glyph)) return glyph;
        glyph = Create(codepoint, pixelSize, bold);
        glyphs[key] = glyph;
        return glyph;
    }

    /// <summary>
    /// The glyph's advance and kerning without its bitmap, for measuring text at a size it may never
    /// be drawn at: nothing is rasterised or added to the atlas. A glyph already rasterised is returned as it is.
    /// </summary>
    public Glyph MeasureGlyph(int codepoint, int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, 1, MaxRasterPixels);
        if (glyphs.TryGetValue(Key(codepoint, pixelSize, bold), out var glyph)) return glyph;
        var face = FaceFor(bold);
        var index = face.FindGlyph(codepoint);
        if (index == 0 && codepoint != '?' && face.FindGlyph('?') != 0) return MeasureGlyph('?', pixelSize, bold);
        return new Glyph(null, Vector2.Zero, Vector2.Zero, 0, 0, 0, 0, Advance(face, index, pixelSize, bold)) { Face = face, GlyphIndex = index };
    }

    public void Dispose()
    {
        Regular.Dispose();
        if (!ReferenceEquals(Bold, Regular)) Bold?.Dispose();
    }

    private static long Key(int codepoint, int pixelSize, bool bold) =>
        ((long)(codepoint & 0x1FFFFF) << 16) | ((long)pixelSize << 1) | (bold ? 1L : 0L);

    /// <summary>Faux bold thickens a glyph by about 1/24 of its size.</summary>
    private static int FauxBoldStrength(int pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize / 24f));

    private float Advance(Font face, int index, int pixelSize, bool bold) =>
        face.AdvanceUnits(index) * face.ScaleFor(pixelSize) + (bold && Bold == null ? FauxBoldStrength(pixelSize) : 0);

    private Glyph Create(int codepoint, int pixelSize, bool bold)
    {
        var face = FaceFor(bold);
        var index = face.FindGlyph(codepoint);
        // Every missing character shares the one '?' of its size.
        if (index == 0 && codepoint != '?' && face.FindGlyph('?') != 0) return GetGlyph('?', pixelSize, bold);

        var advance = Advance(face, index, pixelSize, bold);
        GlyphBitmap bitmap;
        try { bitmap = face.Rasterize(codepoint, pixelSize); }
        catch (Exception e)
        {
            Log.Warning($"Glyph U+{codepoint:X4} of '{face.Name}' could not be rasterised: {e.Message}");
            bitmap = GlyphBitmap.Empty;
        }
        // Faux bold: the advance above is widened to match.
        if (bold && Bold == null) bitmap = bitmap.Emboldened(FauxBoldStrength(pixelSize));

        var glyph = new Glyph(null, Vector2.Zero, Vector2.Zero, 0, 0, 0, 0, advance) { Face = face, GlyphIndex = index };
        if (bitmap.IsEmpty || !TryPlace(bitmap, out var page, out var x, out var y)) return glyph;

        Blit(page, bitmap, x, y);
        page.MarkChanged();
        var size = (float)pageSize;
        return glyph with
        {
            Texture = page,
            UvTopLeft = new Vector2(x / size, y / size),
            UvBottomRight = new Vector2((x + bitmap.Width) / size, (y + bitmap.Height) / size),
            Width = bitmap.Width,
            Height = bitmap.Height,
            OffsetX = bitmap.OffsetX,
            OffsetY = bitmap.OffsetY,
        };
    }

    private bool TryPlace(GlyphBitmap bitmap, out Texture page, out int x, out int y)
    {
        for (var i = 0; i < pages.Count; i++)
        {
            if (!packers[i].TryPack(bitmap.Width, bitmap.Height, out x, out y)) continue;
            page = pages[i];
            return true;
        }
        page = null!;
        var packer = new ShelfPacker(pageSize);
        // Too big for any page: it keeps its advance and draws nothing.
        if (!packer.TryPack(bitmap.Width, bitmap.Height, out x, out y)) return false;
        if (pages.Count >= maxPages)
        {
            // The glyphs in use are far fewer than those ever asked for: they come back as texts are laid out again.
            if (!toldFull) Log.Info($"The glyph atlas of '{Regular.Name}' is full ({maxPages} pages); it starts over with the glyphs in use.");
            toldFull = true;
            StartOver();
        }
        page = NewPage();
        packers.Add(packer);
        return true;
    }

    private Texture NewPage()
    {
        var page = new Texture(pageSize, pageSize, null, $"glyphs {Path.GetFileNameWithoutExtension(Regular.Name)} {pages.Count}", TexelFormat.Coverage);
        pages.Add(page);
        return page;
    }

    private static void Blit(Texture page, GlyphBitmap bitmap, int x, int y)
    {
        var pixels = page.Pixels;
        for (var row = 0; row < bitmap.Height; row++)
            Array.Copy(bitmap.Coverage, row * bitmap.Width, pixels, (y + row) * page.Width + x, bitmap.Width);
    }
}
