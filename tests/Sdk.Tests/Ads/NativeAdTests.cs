/*
 * Checks native ads from load to tap: the assets they carry, the scene objects registered for
 * them, and the address a tap opens. Most tests get an ad from LoadedNativeAd, which drives a
 * LoadProbe until it has an outcome. The tap tests then build an object with PanelPart, register
 * it, step the world and tap, and read the recorded addresses from world.Opener. Two further tests
 * leave the loaded ad out and check ClickThrough's address filter and a loader built without the
 * native format.
 */
using Engine.Core;
using Engine.UI;
using Sdk.AdMob;
using Sdk.Ads;

namespace Sdk.Tests.Ads;

public sealed class NativeAdTests
{
    [Fact]
    public void A_test_native_ad_carries_every_asset()
    {
        using var world = new AdWorld();
        var ad = LoadedNativeAd(world);

        Assert.NotNull(ad.GetIconTexture());
        Assert.StartsWith("Test Ad", ad.GetHeadlineText());
        Assert.False(string.IsNullOrEmpty(ad.GetBodyText()));
        Assert.False(string.IsNullOrEmpty(ad.GetCallToActionText()));
        Assert.False(string.IsNullOrEmpty(ad.GetStore()));
        Assert.Equal(4.5, ad.GetStarRating());
        Assert.NotEmpty(ad.GetImageTextures());
        Assert.True(ad.IsTestAd);
    }

    [Fact]
    public void Registration_refuses_a_missing_or_destroyed_object()
    {
        using var world = new AdWorld();
        var ad = LoadedNativeAd(world);
        var gone = Engine.UI.Ui.CreateObject("gone", world.AppCanvas);
        // A destroyed object is still a non-null reference, so it tests a different case from the
        // null below.
        gone.Destroy();

        Assert.False(ad.RegisterHeadlineTextObject(null));
        Assert.False(ad.RegisterIconImageObject(gone));
        Assert.False(ad.RegisterStoreObject(gone));
    }

    public static TheoryData<string> Assets => ["icon", "headline", "body", "callToAction", "store"];

    [Theory]
    [MemberData(nameof(Assets))]
    public void A_tap_on_a_registered_asset_opens_the_click_through_address(string asset)
    {
        using var world = new AdWorld();
        var ad = LoadedNativeAd(world);
        var obj = PanelPart(world, asset);

        Assert.True(Register(ad, asset, obj));
        // Checked before any step: registration itself adds the collider, not a later frame.
        Assert.NotNull(obj.GetComponent<BoxCollider>());
        world.Step();
        world.Tap(obj);

        Assert.Equal([TestCreatives.ClickUrl], world.Opener.Opened);
        // The tap belongs to the ad alone and must not also count as a tap on the app.
        Assert.Equal(0, world.AppTaps);
    }

    [Fact]
    public void An_object_registered_again_for_the_next_ad_opens_that_ad_only()
    {
        using var server = new Engine.Tests.Harness.LocalHttpServer();
        // The two loads below take these entries in order, so the first ad is "First" and the
        // second "Second".
        server.Map("/inventory.json", 200, """{ "native": [ { "headline": "First", "clickUrl": "https://one.example/" }, { "headline": "Second", "clickUrl": "https://two.example/" } ] }""");
        using var world = new AdWorld(("AdMobSettings.testMode", false), ("AdMobSettings.adServer", server.Url("/")));
        var first = LoadedNativeAd(world);
        var second = LoadedNativeAd(world);
        var headline = PanelPart(world, "headline");

        first.RegisterHeadlineTextObject(headline);
        second.RegisterHeadlineTextObject(headline);
        world.Step();
        world.Tap(headline);

        Assert.Equal(("First", "Second"), (first.GetHeadlineText(), second.GetHeadlineText()));
        Assert.Equal(["https://two.example/"], world.Opener.Opened);
        // Registering again must not stack a second collider on the object.
        Assert.Single(headline.GetComponents<BoxCollider>());
    }

    [Theory]
    [InlineData("https://example.com/landing", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com/no-scheme", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_are_opened(string? url, bool opened)
    {
        using var world = new AdWorld();

        // The return value and the opener's record must agree. Null, empty and scheme-less input
        // gives false rather than an exception.
        Assert.Equal(opened, ClickThrough.Open(world.Player, url));
        Assert.Equal(opened ? 1 : 0, world.Opener.Opened.Count);
    }

    [Fact]
    public void A_loader_built_without_the_native_format_fails_its_loads()
    {
        using var world = new AdWorld();
        MobileAds.Initialize("app-id");
        var loader = new AdLoader.Builder("unit").Build();
        string? failure = null;
        loader.OnAdFailedToLoad += (_, e) => failure = e.Message;

        loader.LoadAd(AdRequest.Create());

        // No step comes after LoadAd, so the failure has to arrive during the call. Its message
        // names the builder call that was left out.
        Assert.Contains("ForUnifiedNativeAd", failure);
    }

    private static UnifiedNativeAd LoadedNativeAd(AdWorld world)
    {
        MobileAds.Initialize("app-id");
        var probe = LoadProbe.Start(world, "native");
        // Either outcome ends the wait, so a failed load shows its message in the next assertion
        // instead of stepping on.
        world.StepUntil(() => probe.Outcomes > 0);
        Assert.Empty(probe.Failures);
        return probe.NativeAd!;
    }

    private static SceneObject PanelPart(AdWorld world, string name)
    {
        var obj = Engine.UI.Ui.CreateObject(name, world.AppCanvas);
        obj.Rect().SizeDelta = new System.Numerics.Vector2(300, 120);
        obj.AddComponent<Text>().Content = name;
        return obj;
    }

    /// <summary>
    /// The last arm takes every other name, so an asset added to Assets needs an arm of its own or
    /// it is registered as the store.
    /// </summary>
    private static bool Register(UnifiedNativeAd ad, string asset, SceneObject obj) => asset switch
    {
        "icon" => ad.RegisterIconImageObject(obj),
        "headline" => ad.RegisterHeadlineTextObject(obj),
        "body" => ad.RegisterBodyTextObject(obj),
        "callToAction" => ad.RegisterCallToActionObject(obj),
        _ => ad.RegisterStoreObject(obj),
    };
}
