namespace Ravelin.Branding;

/// <summary>
/// Reads a brand folder and checks everything in it, so that a maker gets every problem in one
/// list, and a broken brand is refused before anything of it is drawn.
/// </summary>
public static class BrandLoader
{
    /// <summary>
    /// Reads brand.json alone: what the host needs before the window opens. A problem in it, or a
    /// missing folder, gives the whole check's list at once, so a maker still sees every problem.
    /// </summary>
    public static BrandReport ReadFields(string folder)
    {
        var problems = new List<BrandProblem>();
        var brand = Directory.Exists(folder) ? BrandFileReader.Read(folder, problems) : null;
        return brand is not null && problems.Count == 0 ? new BrandReport(brand, problems) : Load(folder);
    }

    /// <summary>Reads the folder and runs every check; the checks of different files run side by side.</summary>
    /// <param name="decodePictures">
    /// Decode every picture whole, as a maker's check does; a start checks its PNG pictures without
    /// making their pixels, with the same verdict.
    /// </param>
    public static BrandReport Load(string folder, bool decodePictures = true)
    {
        var problems = new List<BrandProblem>();
        if (!Directory.Exists(folder))
        {
            problems.Add(new(".", $"the folder \"{folder}\" does not exist: give the path of a brand folder (a copy of the default one)."));
            return new BrandReport(null, problems);
        }
        var brand = BrandFileReader.Read(folder, problems);
        Action<List<BrandProblem>>[] checks =
        [
            found => PhraseTableCheck.Check(folder, AppPhrases(folder).Concat(brand?.Screenshots.Select(s => s.CaptionPhrase) ?? []), found),
            found => TitleFitCheck.Check(folder, found),
            found => { if (brand is not null) ImageCheck.Check(brand, found, decodePictures); },
            found => { if (brand is not null) BrandAddonCheck.Check(brand, found); },
        ];
        var lists = checks.Select(_ => new List<BrandProblem>()).ToArray();
        Parallel.For(0, checks.Length, i => checks[i](lists[i]));
        foreach (var list in lists) problems.AddRange(list);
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
