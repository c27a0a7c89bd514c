using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Engine.Rendering;
using Ravelin.Branding;

namespace Ravelin.Art;

/// <summary>
/// Every picture the app shows: the UI's shapes and icons painted by code on first use and then
/// kept, and the pictures of the running player's brand. Players side by side may run different
/// brands, so nothing drawn from a brand's colours or files is kept for the whole process.
/// </summary>
/// <remarks>
/// The one-colour icons and shapes are white on a clear ground: tint them when drawing.
/// <see cref="Lantern"/>, <see cref="AppIcon"/>, <see cref="Logo"/> and the screenshots are in full colour.
/// </remarks>
public static class ArtLibrary
{
    private static readonly ConcurrentDictionary<int, Lazy<Texture>> RoundedRects = new();
    private static readonly Lazy<Texture> circle = new(UiShapes.Circle);

    // The shadow takes the brand's shadow colour: one per colour.
    private static readonly ConcurrentDictionary<Color, Lazy<Texture>> Shadows = new();

    // The white icons are the same for every brand; the lantern is the brand's own paragraph icon,
    // which BrandPictures keeps per file.
    private static readonly IReadOnlyDictionary<string, Func<Texture>> Icons = new Dictionary<string, Func<Texture>>
    {
        ["lantern"] = () => BrandPictures.ParagraphIcon,
        ["star"] = Kept(PictureIcons.Star),
        ["star_outline"] = Kept(PictureIcons.StarOutline),
        ["check"] = Kept(SymbolIcons.Check),
        ["close"] = Kept(SymbolIcons.Close),
        ["download"] = Kept(SymbolIcons.Download),
        ["info"] = Kept(SymbolIcons.Info),
        ["book"] = Kept(PictureIcons.Book),
        ["globe"] = Kept(PictureIcons.Globe),
        ["shield"] = Kept(SymbolIcons.Shield),
        ["images"] = Kept(PictureIcons.Images),
        ["arrow"] = Kept(SymbolIcons.Arrow),
    };

    /// <summary>
    /// A white rounded rectangle for nine-slice drawing. Keep <see cref="RoundedRectBorder"/>
    /// pixels of each side unstretched; the middle is plain white and stretches cleanly.
    /// </summary>
    public static Texture RoundedRect(int radius)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(radius, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(radius, 256);
        return RoundedRects.GetOrAdd(radius, r => new Lazy<Texture>(() => UiShapes.RoundedRect(r))).Value;
    }

    /// <summary>The nine-slice border, in texture pixels, of <see cref="RoundedRect"/> with this radius.</summary>
    public static int RoundedRectBorder(int radius) => UiShapes.RoundedRectBorder(radius);

    /// <summary>A white disc, 128 × 128, with a smooth edge.</summary>
    public static Texture Circle => circle.Value;

    /// <summary>
    /// A soft dark shadow, 128 × 128, for nine-slice drawing with <see cref="ShadowBorder"/>.
    /// Draw it <see cref="ShadowSpread"/> larger than the panel on each side.
    /// </summary>
    public static Texture Shadow
    {
        get
        {
            var ink = Palette.ShadowInk;
            return Shadows.GetOrAdd(ink, c => new Lazy<Texture>(() => UiShapes.Shadow(c))).Value;
        }
    }

    public static int ShadowBorder => UiShapes.ShadowBlur + UiShapes.ShadowCornerRadius;

    public static int ShadowSpread => UiShapes.ShadowBlur;

    // The brand's pictures come from its files (tools/PaintDefaultBrand painted the default brand's).

    /// <summary>The brand's icon (the default: 256 × 256, the amber lantern on night blue); also the window icon.</summary>
    public static Texture AppIcon => BrandPictures.WindowIcon;

    /// <summary>The brand's banner (the default: 800 × 400, the add-on's name over a night field strung with lanterns).</summary>
    public static Texture Logo => BrandPictures.Logo;

    /// <summary>The brand's in-game pictures (the default: five 960 × 540, fence, lake, village, cave, crafting).</summary>
    public static IReadOnlyList<Texture> Screenshots => BrandPictures.Screenshots;

    /// <summary>Screenshot <paramref name="index"/> of <see cref="Screenshots"/>, read from its file when first asked for.</summary>
    public static Lazy<Texture> Screenshot(int index) => BrandPictures.Lazily(Brand.Current.Screenshots[index].Image);

    public static int ScreenshotCount => Brand.Current.Screenshots.Count;

    // 64 × 64 icons.
    public static Texture Lantern => Icon("lantern");
    public static Texture Star => Icon("star");
    public static Texture StarOutline => Icon("star_outline");
    public static Texture Check => Icon("check");
    public static Texture Close => Icon("close");
    public static Texture Download => Icon("download");
    public static Texture Info => Icon("info");
    public static Texture Book => Icon("book");
    public static Texture Globe => Icon("globe");
    public static Texture Shield => Icon("shield");
    public static Texture Images => Icon("images");
    public static Texture Arrow => Icon("arrow");

    /// <summary>The names <see cref="TryGetIcon"/> knows, such as "lantern".</summary>
    public static IEnumerable<string> IconNames => Icons.Keys;

    /// <summary>
    /// Finds an icon by name, with or without the "icon#" prefix that text uses for inline
    /// pictures (as in <c>&lt;quad name=icon#lantern …/&gt;</c>).
    /// </summary>
    public static bool TryGetIcon(string name, [NotNullWhen(true)] out Texture? texture)
    {
        const string prefix = "icon#";
        var key = name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) ? name[prefix.Length..] : name;
        if (Icons.TryGetValue(key.ToLowerInvariant(), out var icon))
        {
            texture = icon();
            return true;
        }
        texture = null;
        return false;
    }

    private static Texture Icon(string name) => Icons[name]();

    private static Func<Texture> Kept(Func<Texture> paint)
    {
        var kept = new Lazy<Texture>(paint);
        return () => kept.Value;
    }
}
