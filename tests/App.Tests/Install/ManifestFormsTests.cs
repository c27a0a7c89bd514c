/*
 * Takes manifests written in different JSON forms through the whole path of an add-on. The
 * manifest goes into a copy of the sample brand, BrandLoader reads that brand, and Package packs
 * it into an add-on file. One test then checks the package and compares it with a temporary game
 * folder. The other starts the app on the package and saves it through a recording installer. A
 * manifest has to be written before the brand is loaded and packed, or the test would run on the
 * sample's own.
 */
using System.Text;
using App.Tests.Branding;
using Engine.Localization;
using Engine.Tests.Harness;
using Ravelin;
using Ravelin.Branding;
using Sdk.GameData;
using Sdk.Installer;

namespace App.Tests.Install;

/// <summary>
/// Manifests written the ways the game accepts them are accepted alike by the brand check, the
/// install check and the reading of what the game holds: a brand that passes its check installs.
/// </summary>
public sealed class ManifestFormsTests : IDisposable
{
    private const string Behaviour = "addon/PebblePots_BP/manifest.json";

    private readonly SampleBrandCopy brand = new();
    private readonly string game = Directory.CreateTempSubdirectory("game-").FullName;
    /// <summary>
    /// Null until Package has run, so Dispose deletes the packed folder only for a test that got as
    /// far as packing.
    /// </summary>
    private string? packageFolder;

    public void Dispose()
    {
        brand.Dispose();
        Directory.Delete(game, recursive: true);
        if (packageFolder is not null) Directory.Delete(packageFolder, recursive: true);
        PluginClasses.RegisterDesktopStandIns();
    }

    /// <summary>The sample's behaviour pack manifest at version 1.2.3, written in one of the forms the game accepts.</summary>
    public static TheoryData<string> Forms => new() { "array version", "line comments", "block comment", "trailing commas", "byte-order mark", "string version" };

    /// <summary>
    /// The form is matched by its exact text in four separate places, and "array version" matches
    /// none of them, giving the plain manifest. A name added to Forms but not handled here would
    /// also give the plain manifest and pass without testing anything new. With "trailing commas"
    /// the header's last entry becomes "version": [1, 2, 3], directly before the closing brace.
    /// </summary>
    private static byte[] BehaviourManifest(string form)
    {
        var version = form == "string version" ? "\"1.2.3\"" : "[1, 2, 3]";
        var comma = form == "trailing commas" ? "," : "";
        // With two dollar signs only doubled braces are filled in, so the single braces stay as
        // JSON.
        var text = $$"""
            {
              "format_version": 2,
              "header": {
                "name": "Pebble Pots",
                "uuid": "5c0326cf-c0b0-4430-9d7c-196b2d64c0a1",
                "version": {{version}}{{comma}}
              },
              "modules": [
                { "type": "data", "uuid": "4925c8cd-51d2-488a-bf83-812e4b6979cb", "version": [1, 0, 0]{{comma}} }{{comma}}
              ]{{comma}}
            }
            """;
        // Each replaced key, quotes included, occurs once in the text, so one comment goes in at a
        // known place. The line comments need their newline, or they would swallow the JSON that
        // follows.
        text = form switch
        {
            "line comments" => "// Pebble Pots, behaviour pack\n" + text.Replace("\"modules\"", "// one data module\n  \"modules\""),
            "block comment" => text.Replace("\"format_version\"", "/* written by hand */ \"format_version\""),
            _ => text,
        };
        // GetBytes never writes a byte-order mark, so that form gets the three preamble bytes put
        // in front by hand.
        var bytes = Encoding.UTF8.GetBytes(text);
        return form == "byte-order mark" ? [.. Encoding.UTF8.Preamble, .. bytes] : bytes;
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_manifest_in_a_form_the_game_accepts_passes_the_brand_check_the_install_check_and_reads_as_installed(string form)
    {
        var manifest = BehaviourManifest(form);
        File.WriteAllBytes(brand.PathOf(Behaviour), manifest);

        var report = BrandLoader.Load(brand.Folder);
        Assert.Empty(report.Problems);

        // Brand is read only after the empty problem list has been asserted. A null from
        // AddonCheck.Problem means that the package and the hash file beside it were accepted.
        var package = Package(report.Brand!);
        Assert.Null(AddonCheck.Problem(package, AddonCheck.HashFileOf(package)));

        // The game folder gets the very bytes under test, so the state reader has to cope with the
        // same form as the brand check did. The resource pack goes in with its manifest unchanged.
        InstallInGame("behavior_packs/PebblePots_BP", manifest);
        InstallInGame("resource_packs/PebblePots_RP", File.ReadAllBytes(brand.PathOf("addon/PebblePots_RP/manifest.json")));
        var state = AddonStateReader.Read(package, game).State;
        Assert.Equal(AddonInstallKind.Installed, state.Kind);
        // Both "1.2.3" and [1, 2, 3] have to come out as this one value.
        Assert.Equal(new PackVersion(1, 2, 3), state.OurVersion);
    }

    [Fact]
    public void A_brand_whose_manifest_has_a_comment_passes_check_brand_and_installs()
    {
        // The newline ends the comment, and the sample's own manifest follows it untouched.
        File.WriteAllText(brand.PathOf(Behaviour), "// the pots' behaviour\n" + File.ReadAllText(brand.PathOf(Behaviour)));
        Assert.Equal(0, Program.CheckBrand(brand.Folder));
        var sample = BrandLoader.Load(brand.Folder).BrandOrThrow();
        var package = Package(sample);
        var installer = new RecordingInstaller();
        // The factory returns this one instance whenever it is called, so the test sees the calls
        // the app makes.
        PluginClasses.Register(PluginMinecraft.JavaClassName, _ => installer);
        // The serializer writes the folder path with its quotes and escapes, which a path with
        // backslashes needs to be valid JSON. That is why this value has no quotes around it in
        // the template.
        using var kit = new AppTestKit(brand: sample, settingsJson: $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "LocalizationPackage.SaveLanguage": false,
              "InternetHelper.probeAddress": "{{LocalHttpServer.UnreachableUrl("/probe")}}",
              "{{BrandSettings.AddonFolderSetting}}": {{System.Text.Json.JsonSerializer.Serialize(Path.GetDirectoryName(package))}}
            }
            """);
        kit.AcceptPolicy();

        kit.Tap("mainMenuScreen/installBtnManual");
        // A result window also ends the wait, so a save that fails early is caught by the next
        // assertion instead of using up the 30 seconds.
        kit.Host.StepUntil(() => installer.ApplyCalls.Count > 0 || kit.Windows.savingResult.BlocksInput, maxSeconds: 30);
        Assert.Equal("Pebble Pots.mcaddon", Assert.Single(installer.ApplyCalls).SaveName);
        // Null reports success. The call comes from a worker thread and has returned before the
        // step, which gives the app a frame to show the result.
        installer.ReportFromWorker(null);
        kit.Step();

        Assert.Equal(LocalizationPackage.TranslationOf("save_succ"), kit.Get<Engine.UI.Text>("savingResult/resultText").Content);
        Assert.Equal(File.ReadAllBytes(package), File.ReadAllBytes(Assert.Single(installer.ApplyCalls).Path));
    }

    /// <summary>The brand's add-on packed as a start packs it, with its SHA-256 beside it.</summary>
    private string Package(Brand of)
    {
        // Kept for Dispose. Only the last folder is remembered, so a test should pack once.
        packageFolder = AddonPacker.PackageFolder(of);
        return Path.Combine(packageFolder, of.AddonFile);
    }

    private void InstallInGame(string packFolder, byte[] manifest)
    {
        var folder = Directory.CreateDirectory(Path.Combine(game, packFolder)).FullName;
        File.WriteAllBytes(Path.Combine(folder, "manifest.json"), manifest);
    }
}
