using App.Tests.Branding;
using Engine.Tests.Harness;
using Engine.Tests.Hosting;
using Xunit.Abstractions;

namespace App.Tests.EndToEnd;

/// <summary>The real program in a window with the sample brand: both installs carry its names and its own add-on, and the menu shows its pictures and colours.</summary>
public sealed class SampleBrandWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void Both_installs_run_with_the_sample_brand_and_its_names()
    {
        if (AppRun.CannotRunHere(output)) return;
        using var run = new AppRun(output);
        var settings = run.OfflineSettings();
        var result = run.Run(settings, $"""
            wait-log "Show policy screen" 60
            wait-for privacyPolicyScreen/okBtn 30
            tap privacyPolicyScreen/okBtn
            wait-for installBtnManual 30
            screenshot "{run.Shot("menu")}"
            tap installBtnManual
            wait-log "MinecraftCallback onSuccess" 30
            wait-for savingResult/closeButton 30
            tap savingResult/closeButton
            wait-for installBtn 30
            tap installBtn
            wait-file "{run.OpenerRecord}" 30
            quit
            """, "--brand", SampleBrandCopy.Source);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("Pebble Pots 1.0.0 starting", result.Output);
        var saved = Path.Combine(run.ExportFolder, "Pebble Pots.mcaddon");
        Assert.Contains("saved " + saved, result.Output);
        AppRun.AssertIsAddon(saved);
        Assert.Contains("PebblePots_BP/manifest.json", System.IO.Compression.ZipFile.OpenRead(saved).Entries.Select(e => e.FullName));
        var copy = Path.Combine(run.DataFolder, "addons", "PebblePots.mcaddon");
        Assert.Equal([copy], File.ReadAllLines(run.OpenerRecord));

        // The menu: the sample's deep green behind everything.
        var png = PngPixels.Read(run.Shot("menu"));
        var background = png[png.Width / 2, png.Height - 4];
        Assert.Equal((0x0F, 0x1E, 0x14), (Byte(background.R), Byte(background.G), Byte(background.B)));
        Assert.True(png.DistinctColors() > 50, "The screenshot of the menu is blank.");
    }

    private static int Byte(float channel) => (int)MathF.Round(channel * 255);

    // Chosen on the command line, the brand is read before the window begins to open; chosen in the
    // settings file, the window opens hidden while it is read, and must never show.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_broken_brand_stops_before_its_window_shows_with_the_list_of_its_problems(bool onTheCommandLine)
    {
        if (AppRun.CannotRunHere(output)) return;
        using var brand = new SampleBrandCopy();
        File.WriteAllText(brand.PathOf("images/logo.png"), "not a picture");
        File.Delete(brand.PathOf("addon/PebblePots_BP/manifest.json"));
        brand.EditJson("brand.json", j => j.Remove("appTitle"));
        using var run = new AppRun(output);
        var settings = Path.Combine(run.Folder, "brand-settings.json");
        File.WriteAllText(settings, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Brand.Folder"] = brand.Folder }));
        string[] args = onTheCommandLine ? ["--brand", brand.Folder] : ["--settings", settings, "--data-dir", run.DataFolder];

        var result = WindowProcess.Run(App.Tests.Install.AppWindowProcess.AppProgram, TimeSpan.FromSeconds(60), args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("brand.json: \"appTitle\" is missing", result.Error);
        Assert.Contains("images/logo.png: cannot be decoded", result.Error);
        Assert.Contains("addon/PebblePots_BP/manifest.json: is missing", result.Error);
        Assert.DoesNotContain("Show policy screen", result.Output); // no scene of it was built
    }
}
