using Ravelin.Branding;

namespace Ravelin.Packaging;

/// <summary>
/// What the program's build takes from a brand folder. brand.json is read, and the folder checked,
/// by the program's own reader and checks (those --check-brand runs), so the build ships nothing
/// the program would refuse and reads brand.json as the program does, comments and all. Then the
/// add-on is packaged, and the facts the build needs are written one file each, named after their
/// field of brand.json: appTitle, addonFile and windowIcon (the icon's full path).
/// </summary>
internal static class BrandBuild
{
    public const string FactsFolder = "facts";

    /// <summary>Writes OUT/&lt;addonFile&gt;, its .sha256 and OUT/facts/; 0 when done, 2 for a brand with problems, 1 when a file cannot be made.</summary>
    public static int Run(string brandFolder, string outFolder, IReadOnlyList<PixelArtPlacement> art)
    {
        var folder = Path.GetFullPath(brandFolder);
        var report = BrandLoader.Load(folder);
        if (!report.IsUsable)
        {
            // In the form MSBuild shows as errors of their files.
            Console.Error.WriteLine($"The brand folder \"{folder}\" has {report.Problems.Count} problem{(report.Problems.Count == 1 ? "" : "s")}; run the program with --check-brand for the same list.");
            foreach (var problem in report.Problems)
                Console.Error.WriteLine($"{Path.Combine(folder, problem.File)}: error BRAND: {problem.Message}");
            return 2;
        }
        var brand = report.Brand!;
        try
        {
            Directory.CreateDirectory(outFolder);
            AddonPackage.Make(brand, art, Path.Combine(outFolder, brand.AddonFile));
            // The facts last: the build takes them as the sign that the package is made.
            var facts = Directory.CreateDirectory(Path.Combine(outFolder, FactsFolder)).FullName;
            File.WriteAllText(Path.Combine(facts, "appTitle"), brand.AppTitle);
            File.WriteAllText(Path.Combine(facts, "addonFile"), brand.AddonFile);
            File.WriteAllText(Path.Combine(facts, "windowIcon"), brand.PathOf(brand.WindowIcon));
        }
        catch (PixelArtException e)
        {
            Console.Error.WriteLine($"{e.File}{(e.LineNumber > 0 ? $"({e.LineNumber})" : "")}: error PIXELART: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{Path.GetFullPath(outFolder)}: error PACKAGE: the add-on cannot be made: {e.Message}");
            return 1;
        }
        Console.WriteLine($"{brand.AppTitle}: {brand.AddonFile} made in {Path.GetFullPath(outFolder)}");
        return 0;
    }

    /// <summary>The brand's window icon, read from its brand.json as the program reads it; null (with the problems printed) when brand.json has problems.</summary>
    public static string? WindowIcon(string brandFolder)
    {
        var problems = new List<BrandProblem>();
        var brand = BrandFileReader.Read(Path.GetFullPath(brandFolder), problems);
        foreach (var problem in problems) Console.Error.WriteLine($"{Path.Combine(Path.GetFullPath(brandFolder), problem.File)}: error BRAND: {problem.Message}");
        return brand is not null && problems.Count == 0 ? brand.PathOf(brand.WindowIcon) : null;
    }
}
