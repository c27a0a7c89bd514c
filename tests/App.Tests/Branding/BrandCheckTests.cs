/*
 * Breaks a copy of the sample brand in a known place, runs the brand check on it and looks for the
 * expected problem. BrokenBrands pairs a case name with the file and words to expect, and Break
 * turns the same name into the damage, so a new case needs an entry in both. The remaining tests
 * cover a huge phrase, several problems at once, brands without problems and the exit codes of the
 * command-line check. The copies are disposed by the test that made them.
 */
using System.Text.Json.Nodes;
using Ravelin;
using Ravelin.Branding;

namespace App.Tests.Branding;

/// <summary>
/// The brand check on a copy of the sample brand broken in one place: each kind of problem is
/// reported with the file it is in and what to do, all of them in one list.
/// </summary>
public sealed class BrandCheckTests
{
    /// <summary>
    /// The file is given as the report names it, relative to the brand folder with forward slashes.
    /// It is where the problem is reported, which need not be the file that Break changes.
    /// </summary>
    public static TheoryData<string, string, string> BrokenBrands => new()
    {
        // case, the file the problem names, a part of what it says
        { "field missing", "brand.json", "\"appTitle\" is missing" },
        { "package id malformed", "brand.json", "\"packageId\" is \"not a package\"" },
        { "colour malformed", "brand.json", "\"theme.amber\" is \"orange\"" },
        { "address malformed", "brand.json", "\"policy.site\" is \"ftp://pebblepots.example\"" },
        { "file name with a folder", "brand.json", "\"addonFile\" is \"../PebblePots.mcaddon\"" },
        { "brand.json not JSON", "brand.json", "cannot be read as JSON" },
        { "phrase missing in one language", "localization/Russian.json", "has no phrase \"menu_install\": add its translation" },
        { "phrase the app shows missing in both", "localization/English.json", "has no phrase \"menu_privacy\", which the app shows" },
        { "markup differs", "localization/Russian.json", "phrase \"desc_body_1\" has the markup" },
        { "caption phrase missing", "localization/English.json", "has no phrase \"shots_missing\"" },
        { "picture missing", "images/screenshot_pebbles.png", "is missing" },
        { "picture not decodable", "images/icon.png", "cannot be decoded" },
        { "picture far larger than shown", "images/logo.png", "is 4000 x 2000 pixels but is shown at about 952 x 476" },
        { "pack without manifest", "addon/PebblePots_RP/manifest.json", "is missing" },
        { "uuid used twice", "addon/PebblePots_RP/manifest.json", "is also used by addon/PebblePots_BP/manifest.json" },
        { "manifest version the game refuses", "addon/PebblePots_RP/manifest.json", "has no valid version" },
        { "no add-on", "addon/", "holds no add-on" },
        { "title too long", "localization/English.json", "title \"desc_title\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenBrands))]
    public void A_broken_brand_is_reported_with_its_file_and_what_to_do(string brokenCase, string file, string says)
    {
        using var brand = new SampleBrandCopy();
        Break(brand, brokenCase);

        var report = BrandLoader.Load(brand.Folder);

        Assert.False(report.IsUsable);
        // Looks for the expected problem among all that are reported, since one break may cause
        // more than one.
        Assert.Contains(report.Problems, p => p.File == file && p.Message.Contains(says, StringComparison.Ordinal));
        Assert.All(report.Problems, p => Assert.Contains(":", p.Message)); // each says what to do after what is wrong
    }

    /// <summary>Half a million unclosed tags once made the markup scan time out and the check crash.</summary>
    [Fact]
    public void A_phrase_of_half_a_million_unclosed_tags_is_compared_and_reported_without_a_crash()
    {
        using var brand = new SampleBrandCopy();
        // 524,288 copies of "<a" make a phrase of 1,048,576 characters without a single closing
        // bracket.
        var tags = string.Concat(Enumerable.Repeat("<a", 512 * 1024));
        brand.EditJson("localization/English.json", j => j["desc_body_1"] = tags);
        // The extra tag makes the two languages differ, so there is a markup problem to report;
        // equal phrases would give none.
        brand.EditJson("localization/Russian.json", j => j["desc_body_1"] = tags + "<b>");

        var report = BrandLoader.Load(brand.Folder);

        Assert.Contains(report.Problems, p => p.File == "localization/Russian.json" && p.Message.StartsWith("phrase \"desc_body_1\" has the markup", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_problem_comes_in_one_list()
    {
        using var brand = new SampleBrandCopy();
        // The four breaks are reported against four different files, so the list of files alone
        // shows whether the check went on after its first find.
        foreach (var brokenCase in new[] { "field missing", "phrase missing in one language", "picture not decodable", "uuid used twice" })
            Break(brand, brokenCase);

        var files = BrandLoader.Load(brand.Folder).Problems.Select(p => p.File).ToList();

        // Distinct, because one break may give several problems in the same file, and sorted, so
        // that the order of the checks does not matter.
        Assert.Equal(["addon/PebblePots_RP/manifest.json", "brand.json", "images/icon.png", "localization/Russian.json"], files.Distinct().Order());
    }

    [Fact]
    public void The_sample_and_the_shipped_brand_have_no_problems()
    {
        Assert.Empty(BrandLoader.Load(SampleBrandCopy.Source).Problems);
        Assert.Empty(BrandLoader.Load(Brand.ShippedFolder).Problems);
        // A folder that does not exist is reported as a single problem with the file \".\", not
        // thrown as an exception.
        Assert.Equal(".", Assert.Single(BrandLoader.Load(Path.Combine(SampleBrandCopy.Source, "no such folder")).Problems).File);
    }

    [Fact]
    public void Check_brand_exits_0_for_a_sound_brand_and_2_with_the_list_for_a_broken_one()
    {
        using var brand = new SampleBrandCopy();
        // Run on the same copy before it is broken, so the later exit code can only come from the
        // break.
        Assert.Equal(0, Program.CheckBrand(brand.Folder));

        Break(brand, "picture not decodable");
        // The error stream belongs to the whole process, so it is put back in a finally, even when
        // the assertion fails.
        var error = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try { Assert.Equal(2, Program.CheckBrand(brand.Folder)); }
        finally { Console.SetError(error); }
        Assert.Contains("images/icon.png: cannot be decoded", captured.ToString());
    }

    /// <summary>
    /// Changes only the files of the given copy. Breaks can be applied one after another to the
    /// same copy, as the test for one list does.
    /// </summary>
    private static void Break(SampleBrandCopy brand, string brokenCase)
    {
        switch (brokenCase)
        {
            case "field missing": brand.EditJson("brand.json", j => j.Remove("appTitle")); break;
            case "package id malformed": brand.EditJson("brand.json", j => j["packageId"] = "not a package"); break;
            case "colour malformed": brand.EditJson("brand.json", j => j["theme"]!["amber"] = "orange"); break;
            case "address malformed": brand.EditJson("brand.json", j => j["policy"]!["site"] = "ftp://pebblepots.example"); break;
            case "file name with a folder": brand.EditJson("brand.json", j => j["addonFile"] = "../PebblePots.mcaddon"); break;
            // The text ends right after the colon, so the JSON has a name without a value and
            // cannot be parsed.
            case "brand.json not JSON": File.WriteAllText(brand.PathOf("brand.json"), "{ \"appTitle\": "); break;
            case "phrase missing in one language": brand.EditJson("localization/Russian.json", j => j.Remove("menu_install")); break;
            // Removed from both tables, so comparing the languages with each other would find no
            // difference; only the list of phrases the app shows reveals it.
            case "phrase the app shows missing in both":
                brand.EditJson("localization/English.json", j => j.Remove("menu_privacy"));
                brand.EditJson("localization/Russian.json", j => j.Remove("menu_privacy"));
                break;
            case "markup differs":
                // Takes the bold tags out of the Russian phrase and keeps its words, so only the
                // markup differs from the English one.
                brand.EditJson("localization/Russian.json", j => j["desc_body_1"] = j["desc_body_1"]!.GetValue<string>().Replace("<b>", "").Replace("</b>", ""));
                break;
            // Points the second screenshot at a phrase that the tables lack. The edit is in
            // brand.json, but the problem is reported for the English table.
            case "caption phrase missing": brand.EditJson("brand.json", j => j["images"]!["screenshots"]![1]!["caption"] = "shots_missing"); break;
            case "picture missing": File.Delete(brand.PathOf("images/screenshot_pebbles.png")); break;
            // The file stays in place with text in it, which keeps this case apart from a missing
            // picture.
            case "picture not decodable": File.WriteAllText(brand.PathOf("images/icon.png"), "not a picture"); break;
            case "picture far larger than shown":
                // A valid PNG of 4000 x 2000 has the same 2:1 shape as the 952 x 476 it is shown
                // at, but is about 4.2 times as large each way, so only its size is wrong.
                File.WriteAllBytes(brand.PathOf("images/logo.png"), Engine.Tests.Harness.PngFile.Solid(4000, 2000, 40, 90, 50));
                break;
            case "pack without manifest": File.Delete(brand.PathOf("addon/PebblePots_RP/manifest.json")); break;
            case "uuid used twice":
                // Gives the resource pack the behaviour pack's own header uuid, read from the
                // copy, so the two clash whatever the sample holds. The resource pack's manifest
                // is the one reported.
                var bp = JsonNode.Parse(File.ReadAllText(brand.PathOf("addon/PebblePots_BP/manifest.json")))!;
                brand.EditJson("addon/PebblePots_RP/manifest.json", j => j["header"]!["uuid"] = bp["header"]!["uuid"]!.GetValue<string>());
                break;
            // Two numbers where the game's manifests take three: valid JSON, but no valid version.
            case "manifest version the game refuses": brand.EditJson("addon/PebblePots_RP/manifest.json", j => j["header"]!["version"] = new JsonArray(1, 0)); break;
            case "no add-on": Directory.Delete(brand.PathOf("addon"), recursive: true); break;
            case "title too long":
                // Eight copies of a 32-character sentence joined by 7 spaces make a title of 263
                // characters.
                brand.EditJson("localization/English.json", j => j["desc_title"] = string.Join(" ", Enumerable.Repeat("Everything about the pebble pots", 8)));
                break;
            // A misspelt or new case name fails here, so no test goes on with an unbroken brand.
            default: throw new ArgumentException(brokenCase);
        }
    }
}
