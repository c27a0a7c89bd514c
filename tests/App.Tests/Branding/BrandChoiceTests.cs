/*
 * Checks which brand folder BrandChoice.Folder picks for a table of command lines and
 * settings-file contents. A row cannot hold paths known only at run time, so it carries the words
 * SETTINGS, FOLDER and SHIPPED, and the test swaps real paths in before the call and before the
 * comparison. xUnit builds a new instance for each row, so each row writes its settings file into
 * its own temporary folder.
 */
using Ravelin.Branding;

namespace App.Tests.Branding;

/// <summary>Which brand folder a run uses: --brand, else the settings file's "Brand.Folder" (from the settings file's folder), else the shipped one.</summary>
public sealed class BrandChoiceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brand-choice-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string[], string?, string> Choices => new()
    {
        { ["--brand", "/brands/pots"], null, "/brands/pots" },
        { ["--brand=/brands/pots"], null, "/brands/pots" },
        { ["--brand", "/brands/pots", "--settings", "SETTINGS"], """{ "Brand.Folder": "other" }""", "/brands/pots" },
        { ["--settings", "SETTINGS"], """{ "Brand.Folder": "pots" }""", "FOLDER/pots" },
        { ["--settings", "SETTINGS"], """{ "Brand.Folder": "/brands/pots" }""", "/brands/pots" },
        { ["--settings", "SETTINGS"], """{ "Brand.Folder": 3 }""", "SHIPPED" },
        { ["--settings", "SETTINGS"], "not json", "SHIPPED" },
        { ["--headless"], null, "SHIPPED" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_brand_folder_comes_from_the_option_then_the_setting_then_beside_the_program(string[] args, string? settings, string expected)
    {
        var settingsPath = Path.Combine(folder, "settings.json");
        // Null means no settings file is written, unlike the "not json" row, where a file exists
        // but cannot be parsed.
        if (settings is not null) File.WriteAllText(settingsPath, settings);
        var given = args.Select(a => a == "SETTINGS" ? settingsPath : a).ToList();

        var chosen = BrandChoice.Folder(given);

        // "FOLDER/pots" becomes the temporary folder plus "/pots".
        Assert.Equal(expected.Replace("FOLDER", folder).Replace("SHIPPED", Brand.ShippedFolder), chosen);
    }
}
