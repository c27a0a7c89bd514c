/*
 * Puts one hostile file in one place the app reads, starts the app headless with a script that
 * only quits, then compares the exit code, the message and the bytes allocated. Arrange lays out
 * the data folder, the settings and, for places inside a brand, a copy of the sample brand, and
 * returns the start arguments as a Run. HostileFile.OnOwnThread then runs the program with a
 * 60-second limit. Everything lives in one temporary folder per test, so fixed names such as
 * "data" and "settings.json" do not clash between cases.
 */
using Engine.Storage;
using Engine.Tests.Harness;
using Ravelin;
using Ravelin.Branding;
using Xunit.Abstractions;

namespace App.Tests.Robustness;

/// <summary>
/// Hostile files in each place the program reads one, run through the whole program: a named
/// pipe, a link to /dev/zero, a file past its limit, a link out of the brand folder. Each run comes
/// back (the pipe is never waited on), ends with its exit code and a message naming the file and
/// the reason, and allocates a bounded amount: reading /dev/zero or a huge file whole would
/// allocate gigabytes.
/// </summary>
[Collection(WholeProcessCollection.Name)]
public sealed class HostileFileTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hostile-files-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed is left behind, so that cleaning up does not fail a test
        // that passed.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Store, Settings and Font have their own branch in Arrange; the other four are files inside
    /// the brand folder and share its default branch.
    /// </summary>
    public enum Place { Store, Settings, BrandFile, PhraseTable, Picture, PackFile, Font }

    /// <summary>
    /// The code is 0 where the app goes on without the file (store, font) and 2 where it refuses to
    /// start (settings, brand). Expected texts are fragments, and sizes in them must match what
    /// Arrange writes: 200 &lt;&lt; 20 gives 209715200 bytes for brand.json. For the phrase table
    /// only the leading 5 is fixed, since its exact length depends on the sample table.
    /// </summary>
    public static TheoryData<Place, Hostile, int, string> Cases => new()
    {
        // place, what stands there, exit code, what the log or the error output says
        { Place.Store, Hostile.Fifo, 0, "store.json' is not used: it is a named pipe, not a regular file" },
        { Place.Store, Hostile.DevZeroLink, 0, "store.json' is not used: it is a device, not a regular file" },
        { Place.Store, Hostile.Oversized, 0, $"more than the {FileSizeLimits.Store} such a file can be); moved to" },
        { Place.Settings, Hostile.Fifo, 2, "cannot be read: it is a named pipe, not a regular file" },
        { Place.Settings, Hostile.DevZeroLink, 2, "cannot be read: it is a device, not a regular file" },
        { Place.Settings, Hostile.Oversized, 2, $"more than the {FileSizeLimits.Settings} such a file can be" },
        { Place.BrandFile, Hostile.Fifo, 2, "brand.json: cannot be read (it is a named pipe, not a regular file): put a plain file there." },
        { Place.BrandFile, Hostile.DevZeroLink, 2, "brand.json: is not used (it is a link to '/dev/zero', outside the folder" },
        { Place.BrandFile, Hostile.Oversized, 2, $"brand.json: is larger than the app reads (it is {(200 << 20)} bytes, more than the {FileSizeLimits.BrandFile}" },
        { Place.BrandFile, Hostile.LinkOut, 2, "brand.json: is not used (it is a link to '" },
        { Place.PhraseTable, Hostile.Fifo, 2, "localization/English.json: cannot be read (it is a named pipe" },
        { Place.PhraseTable, Hostile.DevZeroLink, 2, "localization/English.json: is not used (it is a link to '/dev/zero'" },
        { Place.PhraseTable, Hostile.Oversized, 2, $"localization/English.json: is larger than the app reads (it is 5" },
        { Place.PhraseTable, Hostile.LinkOut, 2, "localization/English.json: is not used (it is a link to '" },
        { Place.Picture, Hostile.Fifo, 2, "images/icon.png: cannot be read (it is a named pipe" },
        { Place.Picture, Hostile.DevZeroLink, 2, "images/icon.png: is not used (it is a link to '/dev/zero'" },
        { Place.Picture, Hostile.Oversized, 2, $"images/icon.png: is 30000 x 30000 pixels, more than the {ImageCheck.MaxPixels} pixels the app decodes" },
        { Place.Picture, Hostile.LinkOut, 2, "images/icon.png: is not used (it is a link to '" },
        { Place.PackFile, Hostile.Fifo, 2, "addon/PebblePots_BP/blocks/clay_pot.json: cannot be packed into the add-on (it is a named pipe" },
        { Place.PackFile, Hostile.DevZeroLink, 2, "addon/PebblePots_BP/blocks/clay_pot.json: cannot be packed into the add-on (it is a link to '/dev/zero'" },
        { Place.PackFile, Hostile.Oversized, 2, $"more than the {FileSizeLimits.PackFile} such a file can be" },
        { Place.PackFile, Hostile.LinkOut, 2, "addon/PebblePots_BP/blocks/clay_pot.json: cannot be packed into the add-on (it is a link to '" },
        { Place.Font, Hostile.Fifo, 0, "is not usable (not readable as a font (it is a named pipe, not a regular file))" },
        { Place.Font, Hostile.DevZeroLink, 0, "is not usable (not readable as a font (it is a device, not a regular file))" },
        { Place.Font, Hostile.Oversized, 0, $"is not usable (not readable as a font (it is {(65L << 20)} bytes, more than the {FileSizeLimits.Font}" },
    };

    // A start of the app allocates a few tens of MB; reading any of these files whole would add at least 200 MB.
    private const long MemoryBoundMegabytes = 200;

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_file_is_refused_at_once_with_its_reason_and_the_run_ends_as_it_should(Place place, Hostile hostile, int exitCode, string says)
    {
        // Where such files cannot be made, the case ends here and asserts nothing.
        if (!HostileFile.CanMake) return;
        var run = Arrange(place, hostile);
        // This counter covers all threads of the process and never goes down when memory is
        // collected, so a large buffer read on the run's own thread and already freed still shows.
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);

        var (code, error) = HostileFile.OnOwnThread(() => WholeProcessCollection.RunProgram(run.Args), TimeSpan.FromSeconds(60));

        // Shifting by 20 turns bytes into whole megabytes, rounded down: 209715199 bytes count as
        // 199 and pass, one byte more counts as 200 and fails.
        long allocatedMegabytes = (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) >> 20;
        output.WriteLine($"{place} {hostile}: exit {code}, {allocatedMegabytes} MB allocated\n{error}");
        Assert.Equal(exitCode, code);
        // A start that goes on reports the refused file in log.txt in its data folder; a start
        // that stops reports it on the error output.
        var said = exitCode == 0 ? File.ReadAllText(Path.Combine(run.Data, "log.txt")) : error;
        Assert.Contains(says, said);
        Assert.True(allocatedMegabytes < MemoryBoundMegabytes, $"{allocatedMegabytes} MB allocated");
        // A brand the check refuses is refused by a start the same way.
        if (run.Brand is { } brand) Assert.Equal(2, HostileFile.OnOwnThread(() => Program.CheckBrand(brand), TimeSpan.FromSeconds(60)));
    }

    [Fact]
    public void Pack_folders_with_a_link_loop_are_refused_and_a_store_whose_keys_are_not_utf8_does_not_stop_a_start()
    {
        if (!HostileFile.CanMake) return;
        var brand = CopyOfSampleBrand();
        // The link sits inside the pack and points back at the pack's own folder, so a walk that
        // followed it would meet the same files again at every level.
        Directory.CreateSymbolicLink(Path.Combine(brand, "addon", "PebblePots_BP", "blocks", "loop"), Path.Combine(brand, "addon", "PebblePots_BP"));
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // The byte 0xFF cannot occur in UTF-8, so the file is JSON in shape with one undecodable
        // key. It is put together from bytes because writing a string as UTF-8 could not produce
        // it.
        File.WriteAllBytes(Path.Combine(data, "store.json"), [.. "{\""u8, 0xFF, .. "\": \"x\"}"u8]);

        // Both starts use the same data folder; only the first is given the brand with the loop,
        // so its refusal can be told apart from the handling of the store.
        var (brandCode, brandError) = HostileFile.OnOwnThread(() => WholeProcessCollection.RunProgram(StartArgs(data, Settings(null), brand)), TimeSpan.FromSeconds(60));
        var (storeCode, _) = HostileFile.OnOwnThread(() => WholeProcessCollection.RunProgram(StartArgs(data, Settings(null), null)), TimeSpan.FromSeconds(60));

        Assert.Equal(2, brandCode);
        Assert.Contains("addon/PebblePots_BP/blocks/loop: cannot be packed into the add-on (it is a link to a folder", brandError);
        Assert.Equal(0, storeCode);
        Assert.Contains("a key is not valid UTF-8 text); moved to", File.ReadAllText(Path.Combine(data, "log.txt")));
        // The store is moved aside and not deleted, and exactly one such copy may exist after both
        // starts, whichever of them met the bad file.
        Assert.Single(Directory.GetFiles(data, "store.json.corrupt-*"));
    }

    /// <summary>
    /// Brand is null for the places outside a brand folder, and the test then skips the separate
    /// brand check.
    /// </summary>
    private sealed record Run(string[] Args, string Data, string? Brand);

    /// <summary>
    /// Ordinary files are laid out first and the hostile one is put in place last, so the rest of
    /// the start's input is sound and the refusal can only concern that one file.
    /// </summary>
    private Run Arrange(Place place, Hostile hostile)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        string? brand = null;
        var font = Path.Combine(folder, "font.ttf");
        // The font is named in the settings only in its own case; otherwise the other cases would
        // log a missing font as well.
        var settings = Settings(place == Place.Font ? font : null);
        switch (place)
        {
            case Place.Store:
                // One byte past the limit is the smallest size that must be refused.
                HostileFile.Make(Path.Combine(data, "store.json"), hostile, FileSizeLimits.Store + 1);
                break;
            case Place.Settings:
                HostileFile.Make(settings, hostile, FileSizeLimits.Settings + 1);
                break;
            case Place.Font:
                // The same 65 << 20, which is 68157440 bytes, is spelled out in the expected
                // message, so the two must change together.
                HostileFile.Make(font, hostile, 65L << 20);
                break;
            default:
                brand = CopyOfSampleBrand();
                // The second value is the size for the Oversized case only. It is 0 for the
                // picture because a picture is oversized by its pixels and is written separately
                // below.
                var (file, oversized) = place switch
                {
                    Place.BrandFile => ("brand.json", 200L << 20),
                    Place.PhraseTable => ("localization/English.json", 5L << 20),
                    Place.Picture => ("images/icon.png", 0L),
                    _ => ("addon/PebblePots_BP/blocks/clay_pot.json", FileSizeLimits.PackFile + 1),
                };
                var path = Path.Combine(brand, file);
                // Only a header claiming 30000 x 30000 is written, 900 million pixels in a tiny
                // file. The refusal therefore has to come from the declared size before decoding,
                // which at four bytes a pixel would take 3.6 GB.
                if (place == Place.Picture && hostile == Hostile.Oversized) File.WriteAllBytes(path, PngFile.HeaderOnly(30000, 30000));
                else if (place == Place.PhraseTable && hostile == Hostile.Oversized) WriteTableOf(path, oversized);
                else HostileFile.Make(path, hostile, oversized);
                break;
        }
        return new Run(StartArgs(data, settings, brand), data, brand);
    }

    // A table the app would refuse that is otherwise sound: the check once passed it, and the app then showed every text blank.
    private static void WriteTableOf(string path, long bytes)
    {
        var table = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // The 16 leaves room for the 13 characters that the new member adds around its text: a
        // comma, the quoted name, a colon and two quotes. The result lands close to the wanted
        // size, not exactly on it, because ToJsonString also drops the indentation.
        table["padding"] = new string('x', (int)bytes - (int)new FileInfo(path).Length - 16);
        File.WriteAllText(path, table.ToJsonString());
    }

    /// <summary>
    /// The script's only command is quit, so the run ends by itself once the app has started. The
    /// brand option is added only when there is a brand to name.
    /// </summary>
    private string[] StartArgs(string data, string settings, string? brand)
    {
        var script = Path.Combine(folder, "script.txt");
        File.WriteAllText(script, "quit\n");
        string[] args = ["--headless", "--data-dir", data, "--settings", settings, "--script", script];
        return brand is null ? args : [.. args, BrandChoice.BrandOption, brand];
    }

    /// <summary>
    /// Starts from the offline settings of the end-to-end runs and adds the font if one is given.
    /// The path is the same on each call, so a later call in one test overwrites the earlier file.
    /// </summary>
    private string Settings(string? font)
    {
        var path = Path.Combine(folder, "settings.json");
        var settings = System.Text.Json.Nodes.JsonNode.Parse(EndToEnd.AppRun.Offline())!.AsObject();
        if (font is not null) settings["Text.font"] = font;
        File.WriteAllText(path, settings.ToJsonString());
        return path;
    }

    /// <summary>
    /// Each case damages its own copy, so the sample brand that other tests read stays as it is.
    /// </summary>
    private string CopyOfSampleBrand()
    {
        var brand = Path.Combine(folder, "brand");
        foreach (var file in Directory.GetFiles(Branding.SampleBrandCopy.Source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(brand, Path.GetRelativePath(Branding.SampleBrandCopy.Source, file));
            // The listing yields files and no folders, so each file's folder is made first; making
            // one that already exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        return brand;
    }
}
