/*
 * Checks the life of an AdMob banner on screen: where it is placed, and what loading again,
 * hiding, tapping and destroying do to it. Most tests get a banner that is already loaded from
 * LoadedBanner and then look for the live object "adBanner" in the world. That lookup skips
 * destroyed and inactive objects, so a null result means "not visible" rather than "gone".
 */
using Engine.UI;
using Sdk.AdMob;
using Sdk.Ads;

namespace Sdk.Tests.Ads;

public sealed class BannerViewTests
{
    [Fact]
    public void A_loaded_adaptive_banner_spans_the_bottom_of_the_window_below_full_screen_ads()
    {
        using var world = new AdWorld();
        var banner = LoadedBanner(world);

        var strip = world.Get("adBanner");
        // The strip is 75 high and ends at the window's lower edge: 885 + 75 = 960.
        Assert.Equal(new UiRect(0, 885, 540, 75), strip.Rect().ScreenRect);
        Assert.True(banner.IsShowing);
        var layer = strip.Root.GetComponent<DrawLayer>()!.Order;
        // Orders from 1000 up belong to full-screen ads, so the banner must stay below that to be
        // covered by them.
        Assert.InRange(layer, 100, 999);
    }

    [Fact]
    public void Loading_again_replaces_the_creative_and_destroying_removes_the_banner()
    {
        using var world = new AdWorld();
        var banner = LoadedBanner(world);

        banner.LoadAd(AdRequest.Create());
        world.Run(1.1f);
        // One more frame lets the replaced creative leave the root list before the roots are
        // counted.
        world.Step();
        Assert.Single(world.Player.Scenes.Survivors.RootObjects, root => root.Name == "AdBanner");

        banner.Destroy();
        Assert.Null(world.Find("adBanner"));
        // A destroyed banner stays gone: a new load brings nothing back even after twice the
        // default delay.
        banner.LoadAd(AdRequest.Create());
        world.Run(2f);
        Assert.Null(world.Find("adBanner"));
    }

    [Fact]
    public void A_hidden_banner_stays_loaded_and_comes_back_on_show()
    {
        using var world = new AdWorld();
        var banner = LoadedBanner(world);

        banner.Hide();
        Assert.Null(world.Find("adBanner"));
        // No frame runs between Show and the check, so the banner must return from what was
        // already loaded.
        banner.Show();

        Assert.NotNull(world.Find("adBanner"));
    }

    [Fact]
    public void A_tap_on_the_banner_opens_its_address_and_reports_the_return_as_closed()
    {
        using var world = new AdWorld();
        var banner = LoadedBanner(world);
        var events = new List<string>();
        banner.OnAdOpening += (_, _) => events.Add("opening");
        banner.OnAdClosed += (_, _) => events.Add("closed");

        world.Tap(world.Get("adBanner"));

        Assert.Equal([TestCreatives.ClickUrl], world.Opener.Opened);
        Assert.Equal(["opening", "closed"], events);
        // The app's button fills the whole window underneath, so a tap that passed through the
        // banner would be counted here.
        Assert.Equal(0, world.AppTaps);
    }

    [Fact]
    public void A_banner_that_does_not_fill_shows_nothing()
    {
        using var world = new AdWorld(("AdMobSettings.fillBanner", false));
        MobileAds.Initialize("app-id");
        var probe = LoadProbe.Start(world, "banner");
        world.Run(1.1f);

        Assert.Single(probe.Failures);
        Assert.Null(world.Find("adBanner"));
        Assert.False(probe.Banner!.IsShowing);
    }

    /// <summary>
    /// Expects a world without overrides that stop the banner: 1.1 seconds is just past the default
    /// load delay of 1 second.
    /// </summary>
    private static BannerView LoadedBanner(AdWorld world)
    {
        MobileAds.Initialize("app-id");
        var probe = LoadProbe.Start(world, "banner");
        world.Run(1.1f);
        Assert.Equal(1, probe.Loaded);
        return probe.Banner!;
    }
}
