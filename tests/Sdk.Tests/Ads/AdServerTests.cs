/*
 * Runs both ad SDKs against a local HTTP server that hands out an inventory and pictures, and
 * checks what reaches the screen, the ad object or the failure event. A test maps its answers
 * first, then creates the world, starts a load and steps frames until an outcome arrives.
 * ServedWorld switches AdMob from test creatives to the server. Broken answers, missing formats
 * and an unreachable server are told apart by their failure text and by what is written to the
 * error log.
 */
using Engine.Tests.Harness;
using Engine.UI;
using Sdk.AdMob;
using Sdk.Vantage;

namespace Sdk.Tests.Ads;

public sealed class AdServerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so mapped answers and request
    /// counts do not carry over from one test to the next.
    /// </summary>
    private readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void An_interstitial_from_the_inventory_shows_its_decoded_picture_and_opens_its_address()
    {
        server.Map("/i1.png", PngFile.Solid(8, 4, 200, 20, 20), "image/png");
        // In a string opened with two dollar signs, doubled braces insert a value and single
        // braces remain JSON.
        server.Map("/inventory.json", 200, $$"""{ "interstitial": [ { "image": "{{server.Url("/i1.png")}}", "headline": "Served headline", "clickUrl": "https://advertiser.example/" } ] }""");
        using var world = ServedWorld();
        var probe = LoadProbe.Start(world, "interstitial");

        // Waits for any outcome rather than for success, so a failed load ends the wait and is
        // then reported by the Loaded assertion.
        world.StepUntil(() => probe.Outcomes > 0);
        probe.Interstitial!.Show();
        world.Step();

        Assert.Equal(1, probe.Loaded);
        var picture = world.Get("adCreative").GetComponent<Image>()!.Texture!;
        Assert.Equal((8, 4), (picture.Width, picture.Height));
        // The colour bytes of the picture become fractions of 255: 200 is about 0.784 and 20 about
        // 0.078. The picture is one solid colour, so any pixel would do.
        Assert.Equal(new Engine.Rendering.Color(200 / 255f, 20 / 255f, 20 / 255f), picture.GetPixel(3, 2));
        Assert.Equal("Served headline", world.Get("adHeadline").GetComponent<Text>()!.Content);
        // A served ad has no test label and its badge reads "Ad", where a test creative shows
        // "Test Ad".
        Assert.Null(world.Find("adTestLabel"));
        Assert.Equal("Ad", world.Get("adBadge").GetComponentInChildren<Text>()!.Content);
        world.Tap(world.Get("adCreative"));
        Assert.Equal(["https://advertiser.example/"], world.Opener.Opened);
    }

    [Fact]
    public void A_native_ad_from_the_inventory_has_its_texts_rating_and_pictures_with_relative_addresses()
    {
        server.Map("/art/icon.png", PngFile.Solid(2, 2, 0, 0, 255), "image/png");
        server.Map("/art/big.png", PngFile.Solid(16, 9, 0, 255, 0), "image/png");
        // The picture addresses are relative and resolve against the ad server's address, so
        // "art/icon.png" is fetched as /art/icon.png.
        server.Map("/inventory.json", 200, """
            { "native": [ { "icon": "art/icon.png", "headline": "H", "body": "B", "callToAction": "Install", "store": "Store",
                            "starRating": 3.5, "images": ["art/big.png"], "clickUrl": "https://n.example/" } ] }
            """);
        using var world = ServedWorld();
        var probe = LoadProbe.Start(world, "native");

        world.StepUntil(() => probe.Outcomes > 0);

        var ad = probe.NativeAd!;
        Assert.Equal(("H", "B", "Install", "Store", 3.5), (ad.GetHeadlineText(), ad.GetBodyText(), ad.GetCallToActionText(), ad.GetStore(), ad.GetStarRating()));
        // The icon is 2 x 2 and the large picture 16 x 9, so mixing up the two would show in these
        // sizes.
        Assert.Equal((2, 2), (ad.GetIconTexture()!.Width, ad.GetIconTexture()!.Height));
        Assert.Equal(16, Assert.Single(ad.GetImageTextures()).Width);
        Assert.False(ad.IsTestAd);
    }

    [Fact]
    public void A_native_ad_without_optional_assets_reports_them_missing()
    {
        server.Map("/inventory.json", 200, """{ "native": [ { "headline": "Only a headline" } ] }""");
        using var world = ServedWorld();
        var probe = LoadProbe.Start(world, "native");

        world.StepUntil(() => probe.Outcomes > 0);

        var ad = probe.NativeAd!;
        Assert.Equal("Only a headline", ad.GetHeadlineText());
        Assert.Null(ad.GetIconTexture());
        Assert.Null(ad.GetBodyText());
        Assert.Null(ad.GetCallToActionText());
        // A missing rating is NaN and not 0. Callers must test it with double.IsNaN, because
        // comparing with == is false even for NaN itself.
        Assert.True(double.IsNaN(ad.GetStarRating()));
        Assert.Empty(ad.GetImageTextures());
    }

    /// <summary>
    /// Each row holds a description, the action that prepares the server, and a fragment expected
    /// in both the failure and the log. The oversized file is 9 &lt;&lt; 20 = 9,437,184 bytes. The
    /// wide picture has only 5,000 pixels in all, yet must be refused with its dimensions in the
    /// message.
    /// </summary>
    public static TheoryData<string, Action<LocalHttpServer>, string> BrokenServers => new()
    {
        { "an image that is missing", s => Inventory(s, "/missing.png"), "404" },
        { "an image that does not decode", s => { s.Map("/junk.png", "not a picture"u8.ToArray()); Inventory(s, "/junk.png"); }, "decode" },
        { "an image that is too big", s => { s.Map("/huge.png", new byte[9 << 20]); Inventory(s, "/huge.png"); }, "at most" },
        { "an image with too many pixels", s => { s.Map("/wide.png", PngFile.Solid(5000, 1, 1, 1, 1)); Inventory(s, "/wide.png"); }, "5000 x 1" },
        { "an inventory that is missing", _ => { }, "inventory" },
        { "an inventory that is not JSON", s => s.Map("/inventory.json", 200, "{ broken"), "not valid JSON" },
        { "an inventory that is not an object", s => s.Map("/inventory.json", 200, "[1, 2]"), "not a JSON object" },
        { "an inventory whose list is not a list", s => s.Map("/inventory.json", 200, """{ "interstitial": "i.png" }"""), "not a list" },
        { "an ad whose text is a number", s => s.Map("/inventory.json", 200, """{ "interstitial": [ { "image": "a.png", "headline": 5 } ] }"""), "\"headline\"" },
        { "an interstitial without a picture", s => s.Map("/inventory.json", 200, """{ "interstitial": [ { "headline": "no image" } ] }"""), "no image" },
        { "an image that is not a web address", s => Inventory(s, "file:///etc/hostname"), "http" },
    };

    [Theory]
    [MemberData(nameof(BrokenServers))]
    public void A_broken_answer_fails_the_load_with_a_clear_error(string what, Action<LocalHttpServer> arrange, string reason)
    {
        // The answers must be in place before the load starts, or a row would fail for a missing
        // inventory instead of its own reason.
        arrange(server);
        using var world = ServedWorld();
        var probe = LoadProbe.Start(world, "interstitial");

        world.StepUntil(() => probe.Outcomes > 0);

        // The description serves as the assertion message, so a failing run names the broken case.
        Assert.True(probe.Loaded == 0, what);
        Assert.Contains(reason, Assert.Single(probe.Failures));
        Assert.Contains(world.Test.Errors, line => line.Contains(reason));
    }

    [Fact]
    public void An_inventory_without_ads_of_the_format_is_no_fill_rather_than_an_error()
    {
        // The inventory is valid, but it has no "rewarded" list at all, and its only list is
        // empty.
        server.Map("/inventory.json", 200, """{ "banner": [] }""");
        using var world = ServedWorld();
        var probe = LoadProbe.Start(world, "rewarded");

        world.StepUntil(() => probe.Outcomes > 0);

        Assert.StartsWith("No fill", Assert.Single(probe.Failures));
        // Having no ad to offer is an ordinary result, so unlike the broken answers it must leave
        // the error log empty.
        Assert.Empty(world.Test.Errors);
    }

    [Fact]
    public void An_unreachable_ad_server_fails_the_load()
    {
        using var world = new AdWorld(("AdMobSettings.testMode", false), ("AdMobSettings.adServer", LocalHttpServer.UnreachableUrl()));
        MobileAds.Initialize("app-id");
        var probe = LoadProbe.Start(world, "banner");

        world.StepUntil(() => probe.Outcomes > 0);

        Assert.Single(probe.Failures);
        Assert.Null(world.Find("adBanner"));
    }

    [Fact]
    public void Test_mode_ignores_the_ad_server()
    {
        // Only the server address is set. Test mode stays at its default of true and wins, which
        // the request count of zero confirms.
        using var world = new AdWorld(("AdMobSettings.adServer", server.Url("/")));
        MobileAds.Initialize("app-id");
        var probe = LoadProbe.Start(world, "native");

        world.Run(1.1f);

        Assert.True(probe.NativeAd!.IsTestAd);
        Assert.Equal(0, server.RequestCount("/inventory.json"));
    }

    [Fact]
    public void Vantage_videos_come_from_its_own_ad_server_setting()
    {
        server.Map("/v.png", PngFile.Solid(4, 4, 9, 9, 9), "image/png");
        // The two headlines differ, so the text on screen tells which of the two lists the shown
        // ad came from.
        server.Map("/inventory.json", 200, """{ "interstitial": [ { "image": "v.png", "headline": "Video" } ], "rewarded": [ { "image": "v.png", "headline": "Reward video" } ] }""");
        using var world = new AdWorld(("VantageSettings.adServer", server.Url("/")));
        VantageAds.Initialize("game-id", testMode: false);

        // No load is requested here: after Initialize alone, both placements have to become ready
        // while frames advance.
        world.StepUntil(() => VantageAds.IsReady("Rewarded_Android") && VantageAds.IsReady("Interstitial_Android"));
        VantageAds.Show("Rewarded_Android");
        world.Step();

        Assert.Equal("Reward video", world.Get("adHeadline").GetComponent<Text>()!.Content);
        Assert.Equal(4, world.Get("adCreative").GetComponent<Image>()!.Texture!.Width);
    }

    /// <summary>
    /// Test mode has to be turned off as well as the address set, or the server would not be asked.
    /// The caller owns the returned world and must dispose it before the server goes away.
    /// </summary>
    private AdWorld ServedWorld()
    {
        var world = new AdWorld(("AdMobSettings.testMode", false), ("AdMobSettings.adServer", server.Url("/")));
        MobileAds.Initialize("app-id");
        return world;
    }

    /// <summary>
    /// The image text is inserted into the JSON as it stands, so it must not contain quotes or
    /// backslashes.
    /// </summary>
    private static void Inventory(LocalHttpServer s, string image) =>
        s.Map("/inventory.json", 200, $$"""{ "interstitial": [ { "image": "{{image}}", "headline": "x", "clickUrl": "https://x.example/" } ] }""");
}
