namespace Ravelin.Branding;

/// <summary>
/// Reads a brand folder and checks everything in it, so that a maker gets every problem in one
/// list, and a broken brand is refused before anything of it is drawn.
/// </summary>
public static class BrandLoader
{
    public static BrandReport Load(string folder)
    {
        var problems = new List<BrandProblem>();
        if (!Directory.Exists(folder))
        {
            problems.Add(new(".", $"the folder \"{folder}\" does not exist: give the path of a brand folder (a copy of the default one)."));
            return new BrandReport(null, problems);
        }
        var brand = BrandFileReader.Read(folder, problems);
        PhraseTableCheck.Check(folder, AppPhrases(folder).Concat(brand?.Screenshots.Select(s => s.CaptionPhrase) ?? []), problems);
        TitleFitCheck.Check(folder, problems);
        if (brand is not null)
        {
            ImageCheck.Check(brand, problems);
            BrandAddonCheck.Check(brand, problems);
        }
        return new BrandReport(brand, problems);
    }

    // Every phrase the shipped brand has, less its captions, which belong to its own pictures: a brand
    // made from an older copy learns here which phrases a newer app asks for.
    private static IEnumerable<string> AppPhrases(string folder)
    {
        var shipped = Brand.ShippedFolder;
        if (Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) == shipped.TrimEnd(Path.DirectorySeparatorChar)) return [];
        var shippedBrand = BrandFileReader.Read(shipped, []);
        var captions = shippedBrand?.Screenshots.Select(s => s.CaptionPhrase).ToHashSet() ?? [];
        return PhraseTableCheck.PhrasesOf(shipped).Where(p => !captions.Contains(p));
    }
}
