/*
 * Builds a complete ad creative in memory from a format and a running index. Make picks the
 * wording and colours by index, derives a seed from index and format, and has TestArt paint the
 * picture; native ads go through MakeNative, which also needs an icon and lettering. Each call
 * paints new textures, and the same index and format give the same content again.
 */
using Engine.Rendering;

namespace Sdk.Ads;

/// <summary>
/// The built-in creatives of test mode, made by code and marked as test ads. A few variants take
/// turns so that successive loads look different.
/// </summary>
public static class TestCreatives
{
    public const string ClickUrl = "https://example.com/test-ad";
    public const double StarRating = 4.5;

    private sealed record Variant(string Headline, string Body, string CallToAction, Color Top, Color Bottom);

    private static readonly Variant[] Variants =
    [
        new("Test Ad: Block Quest", "This is a test ad. Build castles, tame creatures and share your worlds with friends.", "Install",
            new Color(0.18f, 0.46f, 0.96f), new Color(0.52f, 0.20f, 0.82f)),
        new("Test Ad: Sky Farm Tycoon", "This is a test ad. Grow a floating farm, trade with neighbours and unlock new islands.", "Play now",
            new Color(0.10f, 0.72f, 0.46f), new Color(0.04f, 0.28f, 0.50f)),
        new("Test Ad: Pixel Racers", "This is a test ad. Race blocky cars on tracks you build yourself, online or offline.", "Get it",
            new Color(0.98f, 0.58f, 0.16f), new Color(0.84f, 0.14f, 0.32f)),
    ];

    public static AdCreative Make(AdFormat format, int index)
    {
        // The second modulo keeps negative indexes in range: with three variants, 4 gives 1, and
        // -1 gives -1 + 3 = 2.
        var v = Variants[(index % Variants.Length + Variants.Length) % Variants.Length];
        // Mixing in the format gives one index different stripes of discs per format; renumbering
        // AdFormat would change the pictures.
        var seed = index * 31 + (int)format;
        // Formats other than Banner and Native all get the full-screen shape, including any added
        // to the enum later.
        return format switch
        {
            AdFormat.Banner => new AdCreative
            {
                Format = format,
                Image = TestArt.Gradient(540, 75, v.Top, v.Bottom, seed, "test-banner"),
                Headline = v.Headline,
                CallToAction = v.CallToAction,
                ClickUrl = ClickUrl,
                IsTest = true,
            },
            AdFormat.Native => MakeNative(v, seed),
            _ => new AdCreative
            {
                Format = format,
                // The shape of the creative area of a full-screen ad, so that the picture fills it.
                Image = TestArt.Gradient(326, 400, v.Top, v.Bottom, seed, $"test-{format.ToString().ToLowerInvariant()}"),
                Headline = v.Headline,
                Body = v.Body,
                CallToAction = v.CallToAction,
                ClickUrl = ClickUrl,
                IsTest = true,
            },
        };
    }

    private static AdCreative MakeNative(Variant v, int seed)
    {
        // The swapped colours and shifted seed keep the icon distinct from the main picture, which
        // uses the same variant.
        var icon = TestArt.Gradient(96, 96, v.Bottom, v.Top, seed + 7, "test-native-icon");
        TestArt.Letters(icon, "AD", 48, 48, 6, Color.White);
        var picture = TestArt.Gradient(640, 360, v.Top, v.Bottom, seed, "test-native-image");
        TestArt.Letters(picture, "TEST AD", 320, 180, 12, new Color(1, 1, 1, 0.9f));
        // Image and the single entry of Images are the same texture object, so drawing on one
        // alters both.
        return new AdCreative
        {
            Format = AdFormat.Native,
            Icon = icon,
            Image = picture,
            Images = [picture],
            Headline = v.Headline,
            Body = v.Body,
            CallToAction = v.CallToAction,
            Store = "Google Play",
            StarRating = StarRating,
            ClickUrl = ClickUrl,
            IsTest = true,
        };
    }
}
