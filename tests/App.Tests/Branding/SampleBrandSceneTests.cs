/*
 * Runs the whole scene through AppTestKit with the sample brand loaded, then reads texts, links,
 * pixels and colours back from the scene and from the static Brand, Palette and ArtLibrary. Those
 * statics are shared by the kits, so what they return depends on which kit was built last. The
 * constructor builds the sample kit before each test, and Dispose ends it.
 */
using Engine.UI;
using Ravelin;
using Ravelin.Art;
using Ravelin.Branding;

namespace App.Tests.Branding;

/// <summary>The main scene run with the sample brand: its names, links, colours, pictures and add-on, with no code of its own.</summary>
public sealed class SampleBrandSceneTests : IDisposable
{
    private readonly AppTestKit kit;
    private readonly Brand sample;

    public SampleBrandSceneTests()
    {
        // BrandOrThrow stops here on a brand that did not load, before a scene is built from it.
        sample = BrandLoader.Load(SampleBrandCopy.Source).BrandOrThrow();
        kit = new AppTestKit(brand: sample);
    }

    public void Dispose() => kit.Dispose();

    [Fact]
    public void The_policy_names_the_sample_and_its_links_open_the_samples_site_and_mail()
    {
        Assert.StartsWith("<b>Pebble Pots: privacy policy</b>", kit.Get<Engine.UI.Text>("policyScroll/content/policyText").Content);
        var links = kit.Find("policyScroll/content/policyText").GetComponent<MultipleLinkChecker>()!.links;
        Assert.Equal(["https://pebblepots.example/privacy", "hello@pebblepots.example"], links.Select(l => l.targetUrl));
    }

    [Fact]
    public void The_start_menu_shows_the_samples_logo_and_colours_and_the_core_its_add_on()
    {
        kit.Tap("privacyPolicyScreen/okBtn");
        // The menu is read only after the scene has had a second of running time since the policy
        // was accepted.
        kit.Run(1f);

        var logo = kit.Get<Image>("mainMenuScreen/logo").Texture!;
        Assert.Equal(BrandPictures.Of(sample.Logo).Pixels, logo.Pixels);
        Assert.Equal(BrandTheme.Parse("#0F1E14"), Palette.NightDeep);
        Assert.Equal("Round clay pots for Minecraft", kit.Get<Engine.UI.Text>("mainMenuScreen/subtitle").Content);
        Assert.Equal(("PebblePots.mcaddon", "Pebble Pots.mcaddon"), (kit.Core.modName, kit.Core.modFileName));
        Assert.Equal(2, ArtLibrary.Screenshots.Count);
    }

    [Fact]
    public void Another_player_beside_it_runs_the_shipped_brand()
    {
        // Built after the sample kit, which is still alive, so the statics read below must have
        // moved from the sample's values to the shipped ones.
        using var shipped = new AppTestKit();

        Assert.Equal("Lumen Lanterns", Brand.Current.AppTitle);
        Assert.Equal(BrandTheme.Parse("#0D1122"), Palette.NightDeep);
        Assert.Equal("LumenLanterns.mcaddon", shipped.Core.modName);
    }
}
