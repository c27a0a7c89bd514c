/*
 * Runs the real add-on build target in a child process on a copy of the sample brand, and inspects
 * the exit code, the output and the files it leaves. Tests change the copy first, through Edit or
 * directly, then call BuildAddon, which sends the results to a temporary folder that Dispose
 * removes. Two further tests start no build: they open the shipped brand's package beside the
 * tests and check its pictures.
 */
using System.Diagnostics;
using System.IO.Compression;

namespace App.Tests.Branding;

/// <summary>
/// The build's part for a brand (src/App/Addon.targets, which runs packaging/PackTool), run on a
/// copy of the sample brand the way a maker builds their own: the add-on target alone, into a
/// folder of the test's.
/// </summary>
public sealed class BrandBuildTests : IDisposable
{
    private readonly SampleBrandCopy brand = new();
    /// <summary>
    /// Passed to the build as its intermediate output path, so the results land in the addon folder
    /// below it.
    /// </summary>
    private readonly string obj = Directory.CreateTempSubdirectory("brand-build-").FullName;

    public void Dispose()
    {
        brand.Dispose();
        // A file still held open must not fail a test that has passed; the temporary folder is
        // then left behind.
        try { Directory.Delete(obj, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_brand_json_with_comments_and_a_commented_out_add_on_name_builds_the_add_on_it_names()
    {
        // The commented-out name stands before the real one and differs from it, so a reader that
        // took the first addonFile text it met would pack OldPots. The second edit adds a block
        // comment after a value.
        Edit(json => json
            .Replace("\"addonFile\": \"PebblePots.mcaddon\",", "// \"addonFile\": \"OldPots.mcaddon\",\n  \"addonFile\": \"PebblePots.mcaddon\",")
            .Replace("\"appTitle\": \"Pebble Pots\",", "\"appTitle\": \"Pebble Pots\", /* as on the store */"));

        var build = BuildAddon();

        // The build's output is the assertion message, so a failed build shows its own errors.
        Assert.True(build.ExitCode == 0, build.Output);
        var addon = Path.Combine(obj, "addon");
        Assert.Equal(["PebblePots.mcaddon", "PebblePots.mcaddon.sha256"], Directory.GetFiles(addon, "*.mcaddon*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        using (var zip = ZipFile.OpenRead(Path.Combine(addon, "PebblePots.mcaddon")))
            Assert.Equal(PackFiles(), zip.Entries.Select(e => e.FullName).Order(StringComparer.Ordinal));
        // The checksum line ends in the usual sha256sum form: two spaces, the bare file name and a
        // line feed.
        Assert.EndsWith("  PebblePots.mcaddon\n", File.ReadAllText(Path.Combine(addon, "PebblePots.mcaddon.sha256")), StringComparison.Ordinal);
        Assert.Equal("Pebble Pots", File.ReadAllText(Path.Combine(addon, "facts", "appTitle")));
        Assert.Equal(brand.PathOf("images/icon.png"), File.ReadAllText(Path.Combine(addon, "facts", "windowIcon")));
    }

    [Fact]
    public void A_brand_with_a_ready_package_ships_that_package_as_it_is()
    {
        var ready = brand.PathOf("addon/PebblePots.mcaddon");
        var zipped = Path.Combine(obj, "ready.zip");
        // Zipped outside the addon folder and moved in afterwards, since an archive created inside
        // the folder being zipped would be in its own way.
        ZipFile.CreateFromDirectory(brand.PathOf("addon"), zipped);
        File.Move(zipped, ready);
        // With the pack folders gone, the ready package is the only thing left to ship. Equal
        // bytes below then show that it was copied and not packed anew.
        foreach (var pack in Directory.GetDirectories(brand.PathOf("addon"))) Directory.Delete(pack, recursive: true);

        var build = BuildAddon();

        Assert.True(build.ExitCode == 0, build.Output);
        Assert.Equal(File.ReadAllBytes(ready), File.ReadAllBytes(Path.Combine(obj, "addon", "PebblePots.mcaddon")));
    }

    [Fact]
    public void A_brand_the_check_refuses_stops_the_build_with_its_problem_and_packs_nothing()
    {
        // Parses, but names a picture that is not there: only the brand check finds it.
        Edit(json => json.Replace("images/paragraph_icon.png", "images/missing.png"));

        var build = BuildAddon();

        Assert.NotEqual(0, build.ExitCode);
        // MSBuild shows it as an error of the picture's file.
        Assert.Matches($@"{System.Text.RegularExpressions.Regex.Escape(brand.PathOf("images/missing.png"))} ?: error BRAND: is missing", build.Output);
        Assert.False(Directory.Exists(Path.Combine(obj, "addon", "facts")));
        // GetFiles throws when the folder does not exist, so a refused build is expected to leave
        // the addon folder itself, without a package.
        Assert.Empty(Directory.GetFiles(Path.Combine(obj, "addon"), "*.mcaddon"));
    }

    [Theory]
    [InlineData("LumenLanterns_BP/pack_icon.png", 16, 8)]
    [InlineData("LumenLanterns_RP/pack_icon.png", 16, 8)]
    [InlineData("LumenLanterns_RP/textures/blocks/lumen_paper_lantern.png", 16, 1)]
    public void The_shipped_package_holds_the_pictures_drawn_from_the_default_brands_pixel_art(string inside, int artSize, int scale)
    {
        using var zip = ZipFile.OpenRead(Path.Combine(AppTestKit.PackagedAddons, "LumenLanterns.mcaddon"));
        using var stream = new MemoryStream();
        using (var entry = zip.GetEntry(inside)!.Open()) entry.CopyTo(stream);
        var png = StbImageSharp.ImageResult.FromMemory(stream.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

        // An icon of 16 art pixels at scale 8 is 128 pixels wide. In the loop x / scale * scale
        // rounds down to the start of a square: x = 13 gives 13 / 8 * 8 = 8, so pixel 13 must
        // match pixel 8. At scale 1 a pixel is compared with itself.
        Assert.Equal((artSize * scale, artSize * scale), (png.Width, png.Height));
        // Every art pixel is a square of one colour.
        for (var y = 0; y < png.Height; y++)
            for (var x = 0; x < png.Width; x++)
                Assert.Equal(Pixel(png, x / scale * scale, y / scale * scale), Pixel(png, x, y));
        // At least 3 colours rules out a blank picture, and at most 64 rules out one with smoothed
        // or noisy colours.
        Assert.InRange(Enumerable.Range(0, png.Width * png.Height).Select(i => Pixel(png, i % png.Width, i / png.Width)).Distinct().Count(), 3, 64);
    }

    /// <summary>The build draws one texture per entry of the resource pack's atlas; a missing one shows in the game as a checkerboard.</summary>
    [Fact]
    public void The_shipped_package_holds_a_drawn_texture_for_every_entry_of_its_atlas()
    {
        using var zip = ZipFile.OpenRead(Path.Combine(AppTestKit.PackagedAddons, "LumenLanterns.mcaddon"));
        using var atlas = System.Text.Json.JsonDocument.Parse(zip.GetEntry("LumenLanterns_RP/textures/terrain_texture.json")!.Open());

        var entries = atlas.RootElement.GetProperty("texture_data").EnumerateObject().ToArray();
        // The fixed count keeps the check below from passing on an empty atlas. It has to change
        // along with the atlas.
        Assert.Equal(17, entries.Length);
        Assert.All(entries, e => Assert.NotNull(zip.GetEntry($"LumenLanterns_RP/{e.Value.GetProperty("textures").GetString()}.png")));
    }

    /// <summary>
    /// Four bytes a pixel, row by row: in a picture 128 wide, (8, 1) starts at byte (128 + 8) * 4 =
    /// 544. The number is only compared for equality, so byte order does not matter.
    /// </summary>
    private static uint Pixel(StbImageSharp.ImageResult png, int x, int y) => BitConverter.ToUInt32(png.Data, (y * png.Width + x) * 4);

    private void Edit(Func<string, string> edit)
    {
        var path = brand.PathOf("brand.json");
        var before = File.ReadAllText(path);
        var after = edit(before);
        // Stops the test when the text to replace is no longer in the sample; otherwise it would
        // go on with an unchanged brand.
        Assert.NotEqual(before, after);
        File.WriteAllText(path, after);
    }

    /// <summary>
    /// Names are relative to the addon folder, so they begin with the pack's folder, and use
    /// forward slashes as zip entries do. Both sides are sorted ordinally before they are compared.
    /// </summary>
    private IEnumerable<string> PackFiles() =>
        Directory.GetDirectories(brand.PathOf("addon"))
            .SelectMany(pack => Directory.GetFiles(pack, "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(brand.PathOf("addon"), f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    private (int ExitCode, string Output) BuildAddon()
    {
        // Prefers the dotnet host named by the environment if that file exists, and otherwise the
        // one on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["msbuild", Path.Combine(RepositoryRoot, "src", "App", "App.csproj"), "-t:BuildAddon", $"-p:Brand={brand.Folder}", $"-p:IntermediateOutputPath={obj}/", "-nologo", "-v:quiet"])
            start.ArgumentList.Add(a);
        // No build node of this run outlives the test.
        start.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        using var process = Process.Start(start)!;
        // Both pipes are read while the process runs. Waiting first could hang, because a child
        // that fills a pipe blocks until someone reads it.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            // MSBuild starts processes of its own, so the whole tree is ended.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The add-on build did not end within 5 minutes.");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result + error.Result);
    }

    private static string RepositoryRoot { get; } = FindRoot();

    private static string FindRoot()
    {
        // Climbs from the test binaries towards the drive's root and stops at the first folder
        // that holds the targets file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "src", "App", "Addon.targets"))) return dir.FullName;
        throw new DirectoryNotFoundException("src/App/Addon.targets not found above " + AppContext.BaseDirectory);
    }
}
