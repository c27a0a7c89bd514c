/*
 * Checks the textures ArtLibrary hands out: their size, whether they hold a real picture, whether
 * they stretch in nine slices and whether icons are found by name. The texture table sends each
 * name through Get and judges the pixels by its Look, using counts from TextureFacts. No kit is
 * started here, so the tests count on the default brand being the current one, with its five
 * screenshots and the files DefaultBrandArt paints.
 */
using Engine.Rendering;
using Ravelin.Art;

namespace App.Tests.Content;

public sealed class ArtLibraryTests
{
    /// <summary>How a picture is meant to be used decides what "not blank" means for it.</summary>
    public enum Look
    {
        /// <summary>White shape on a clear ground with smooth edges, for the UI to tint.</summary>
        TintableShape,
        /// <summary>A coloured picture with a clear surround.</summary>
        ColourCutout,
        /// <summary>A full, opaque picture.</summary>
        Scene,
    }

    /// <summary>
    /// Each row is a name that Get understands, the exact width and height, and the Look that picks
    /// the pixel checks.
    /// </summary>
    public static TheoryData<string, int, int, Look> Textures => new()
    {
        { "rounded_rect", 64, 64, Look.TintableShape },
        { "circle", 128, 128, Look.TintableShape },
        { "app_icon", 256, 256, Look.ColourCutout },
        { "logo", 800, 400, Look.Scene },
        { "screenshot_1", 960, 540, Look.Scene },
        { "screenshot_2", 960, 540, Look.Scene },
        { "screenshot_3", 960, 540, Look.Scene },
        { "screenshot_4", 960, 540, Look.Scene },
        { "screenshot_5", 960, 540, Look.Scene },
        { "lantern", 64, 64, Look.ColourCutout },
        { "star", 64, 64, Look.TintableShape },
        { "star_outline", 64, 64, Look.TintableShape },
        { "check", 64, 64, Look.TintableShape },
        { "close", 64, 64, Look.TintableShape },
        { "download", 64, 64, Look.TintableShape },
        { "info", 64, 64, Look.TintableShape },
        { "book", 64, 64, Look.TintableShape },
        { "globe", 64, 64, Look.TintableShape },
        { "shield", 64, 64, Look.TintableShape },
        { "images", 64, 64, Look.TintableShape },
        { "arrow", 64, 64, Look.TintableShape },
    };

    [Theory]
    [MemberData(nameof(Textures))]
    public void Texture_has_its_size_and_a_real_picture(string name, int width, int height, Look look)
    {
        var texture = Get(name);

        Assert.Equal((width, height), (texture.Width, texture.Height));
        var pixels = width * height;
        // Only the two extremes are counted. Partly clear edge pixels fall in neither number, so
        // the two need not add up to the whole picture.
        var opaque = TextureFacts.CountAlpha(texture, a => a == 255);
        var clear = TextureFacts.CountAlpha(texture, a => a == 0);
        switch (look)
        {
            case Look.TintableShape:
                // At least a twentieth must be solid and another twentieth clear, which is 204 of
                // the 4096 pixels in a 64 by 64 icon. The upper limit of one pixel less than all
                // rules out a filled square.
                Assert.InRange(opaque, pixels / 20, pixels - 1);
                Assert.InRange(clear, pixels / 20, pixels - 1);
                Assert.True(TextureFacts.CountAlpha(texture, a => a is > 0 and < 255) > 0, "Edges should be smoothed.");
                // Tinting needs a single colour under every visible pixel, faint edge pixels
                // included, or the edges would take a different shade.
                Assert.Equal(1, TextureFacts.DistinctColours(texture));
                break;
            case Look.ColourCutout:
                // A tenth must be solid, 6553 pixels for the 256 by 256 app icon, and the many
                // colours asked for below rule out a flat shape.
                Assert.InRange(opaque, pixels / 10, pixels - 1);
                Assert.True(clear > 0, "The surround should be clear.");
                Assert.True(TextureFacts.DistinctColours(texture) > 100);
                break;
            case Look.Scene:
                // One pixel that is not fully opaque is enough to fail a scene.
                Assert.Equal(pixels, opaque);
                Assert.True(TextureFacts.DistinctColours(texture) > 200);
                break;
        }
    }

    [Fact]
    public void Screenshots_are_five_different_pictures_in_the_blocky_style()
    {
        var shots = ArtLibrary.Screenshots;

        Assert.Equal(5, shots.Count);
        Assert.All(shots, s => Assert.False(s.Smooth));
        // Compares each pair once, ten pairs for five pictures. More than half of the pixels must
        // differ in colour, so a small change to a copied scene is not enough.
        for (var i = 0; i < shots.Count; i++)
            for (var j = i + 1; j < shots.Count; j++)
                Assert.True(TextureFacts.DifferingShare(shots[i], shots[j]) > 0.5, $"Screenshots {i + 1} and {j + 1} look alike.");
    }

    /// <summary>The default brand's picture files are what tools/PaintDefaultBrand paints: a painter changed without painting again shows here.</summary>
    [Fact]
    public void Painting_the_default_brand_again_gives_the_pixels_of_its_picture_files()
    {
        var brand = Ravelin.Branding.Brand.Current;
        // Compares pixels rather than file bytes, so a file packed differently still passes if it
        // shows the same picture.
        foreach (var (file, paint) in DefaultBrandArt.Pictures)
        {
            var shown = Ravelin.Branding.BrandPictures.Of(new Ravelin.Branding.BrandImage(file, false));
            Assert.True(shown.Pixels.SequenceEqual(paint().Pixels), $"{file} differs from what its painter paints.");
        }
        // Catches a painted file the brand does not use as well as a brand picture without a
        // painter. Only the brand's side drops repeats, so a file listed twice among the painters
        // fails too.
        Assert.Equal(DefaultBrandArt.Pictures.Select(p => p.File).Order(), BrandFiles(brand).Order());
    }

    /// <summary>
    /// One file may serve in several places of the brand, so repeats are removed before the
    /// comparison.
    /// </summary>
    private static IEnumerable<string> BrandFiles(Ravelin.Branding.Brand brand) =>
        new[] { brand.Logo, brand.WindowIcon, brand.ParagraphIcon }.Concat(brand.Screenshots.Select(s => s.Image)).Concat(brand.DescriptionPictures)
            .Select(i => i.File).Distinct();

    public static TheoryData<int> Radii => new() { 4, 16, 24, 48, 100 };

    [Theory]
    [MemberData(nameof(Radii))]
    public void Rounded_rect_middle_stretches_cleanly_in_nine_slices(int radius)
    {
        var texture = ArtLibrary.RoundedRect(radius);
        var border = ArtLibrary.RoundedRectBorder(radius);

        AssertSliceable(texture, border);
        // Asking again for the same radius must give the same object, not a new texture with equal
        // pixels.
        Assert.Same(texture, ArtLibrary.RoundedRect(radius));
    }

    [Fact]
    public void Shadow_middle_stretches_cleanly_and_fades_out_at_the_edge()
    {
        var shadow = ArtLibrary.Shadow;

        AssertSliceable(shadow, ArtLibrary.ShadowBorder);
        // The spread must stay smaller than the border. The two lines below check that the shadow
        // is fully clear at the left edge and clearly visible in the middle.
        Assert.True(ArtLibrary.ShadowSpread < ArtLibrary.ShadowBorder);
        Assert.Equal(0, shadow.GetPixel(0, shadow.Height / 2).A);
        Assert.True(shadow.GetPixel(shadow.Width / 2, shadow.Height / 2).A > 0.4f);
    }

    /// <summary>
    /// The icon# prefix is optional and letter case is ignored, so ICON#Star finds the star.
    /// </summary>
    [Theory]
    [InlineData("lantern")]
    [InlineData("icon#lantern")]
    [InlineData("ICON#Star")]
    public void Icons_are_found_by_the_names_text_uses(string name)
    {
        Assert.True(ArtLibrary.TryGetIcon(name, out var icon));
        Assert.Equal(64, icon.Width);
    }

    [Fact]
    public void Unknown_icon_names_are_not_found()
    {
        Assert.False(ArtLibrary.TryGetIcon("icon#teapot", out _));
    }

    /// <summary>Corner slices hold the rounded parts; every row and column across the middle is the same.</summary>
    private static void AssertSliceable(Texture t, int border)
    {
        // The border must leave a middle to stretch: a texture 64 wide allows 1 to 31, and 31
        // still leaves two columns.
        Assert.InRange(border, 1, t.Width / 2 - 1);
        Assert.Equal(0, t.GetPixel(0, 0).A);
        // Every row between the borders must equal the first of them over the full width, or
        // stretching the middle would show streaks. The second loop asks the same of the columns.
        for (var y = border; y < t.Height - border; y++)
            for (var x = 0; x < t.Width; x++)
                Assert.True(TextureFacts.SamePixel(t, x, y, x, border), $"Row {y} differs from row {border} at x={x}.");
        for (var x = border; x < t.Width - border; x++)
            for (var y = 0; y < t.Height; y++)
                Assert.True(TextureFacts.SamePixel(t, x, y, border, y), $"Column {x} differs from column {border} at y={y}.");
    }

    /// <summary>
    /// Screenshot names count from 1 and the list from 0, so screenshot_3 reads index 2. Names not
    /// listed here are looked up as icons, and an unknown one throws, so a typing error in the
    /// table fails its test.
    /// </summary>
    private static Texture Get(string name) => name switch
    {
        "rounded_rect" => ArtLibrary.RoundedRect(24),
        "circle" => ArtLibrary.Circle,
        "app_icon" => ArtLibrary.AppIcon,
        "logo" => ArtLibrary.Logo,
        _ when name.StartsWith("screenshot_", StringComparison.Ordinal) => ArtLibrary.Screenshots[int.Parse(name[11..]) - 1],
        _ => ArtLibrary.TryGetIcon(name, out var icon) ? icon : throw new ArgumentException(name),
    };
}
