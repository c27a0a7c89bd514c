/*
 * Runs the main scene in an AppTestKit with the sample brand and checks what reaches the screen,
 * the palette and the core object. xUnit makes a new instance for each test, so the constructor
 * starts a fresh kit and Dispose ends it. Brand.Current, Palette and ArtLibrary are read
 * statically but answer for one player at a time, so the tests with several kits depend on which
 * kit was made or stepped last.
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
        // The policy screen has to be accepted, and a second run, before the main menu is looked
        // at.
        kit.Tap("privacyPolicyScreen/okBtn");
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
        // The constructor's kit is still alive with the sample brand, so the new kit must take
        // over the static brand and palette as soon as it is made.
        using var shipped = new AppTestKit();

        Assert.Equal("Lumen Lanterns", Brand.Current.AppTitle);
        Assert.Equal(BrandTheme.Parse("#0D1122"), Palette.NightDeep);
        Assert.Equal("LumenLanterns.mcaddon", shipped.Core.modName);
    }

    [Fact]
    public void Players_side_by_side_each_draw_the_paragraph_icon_and_shadow_of_their_own_brand()
    {
        using var copy = new SampleBrandCopy();
        // Gives the sample a shadow ink of its own, (90, 16, 32) in bytes, so that its shadow can
        // be told from the shipped brand's.
        copy.EditJson("brand.json", brand => brand["theme"]!["shadowInk"] = "#5A1020");
        using var sampled = new AppTestKit(brand: BrandLoader.ReadFields(copy.Folder).BrandOrThrow());
        using var shipped = new AppTestKit();

        // The shipped kit is drawn before and after the sampled one: a picture kept from the wrong
        // brand would make the third result differ from the first. ToList draws them here, once
        // and in this order.
        var pictures = new[] { shipped, sampled, shipped }.Select(DrawnForItsBrand).ToList();

        Assert.NotEqual(pictures[0].Lantern, pictures[1].Lantern);
        Assert.NotEqual(pictures[0].Shadow, pictures[1].Shadow);
        Assert.Equal(pictures[0], pictures[2]);
    }

    /// <summary>The lantern (as the description and inline text show it) and the shadow's colour, drawn while the kit's player runs.</summary>
    private static (string Lantern, (byte, byte, byte) Shadow) DrawnForItsBrand(AppTestKit kit)
    {
        // Stepping makes this kit's player the current one. Without it the static reads below
        // could answer for the kit used before.
        kit.Step();
        var brand = Brand.Current;
        Assert.True(ArtLibrary.TryGetIcon("icon#lantern", out var inline));
        Assert.Same(ArtLibrary.Lantern, inline);
        Assert.Equal(BrandPictures.Of(brand.ParagraphIcon).Pixels, inline.Pixels);
        var ink = Bytes(brand.Theme["shadowInk"]);
        var middle = Bytes(ArtLibrary.Shadow.GetPixel(ArtLibrary.Shadow.Width / 2, ArtLibrary.Shadow.Height / 2));
        Assert.Equal(ink, middle);
        // Arrays compare by reference, so the pixels are returned as a hash, which lets the caller
        // compare two results by value.
        return (Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(inline.Pixels)), middle);
    }

    /// <summary>
    /// Rounding to bytes keeps tiny float differences out of the comparison: 0x5A is about 0.353 as
    /// a channel and comes back as 90. Alpha is left out, so a half-clear shadow can still equal
    /// its ink.
    /// </summary>
    private static (byte, byte, byte) Bytes(Engine.Rendering.Color c) =>
        ((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));
}
