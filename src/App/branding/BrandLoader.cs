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

    /// <summary>Reads the folder and runs every check, as a maker's check does: every picture is decoded whole, and the checks of different files run side by side.</summary>
    public static BrandReport Load(string folder) => Load(folder, atStart: false);

    /// <summary>
    /// The check a start runs on a worker while its window opens, with the same verdicts as
    /// <see cref="Load(string)"/> but lighter: PNG pictures are checked without making their pixels,
    /// and the checks run one after another, so that their garbage and their threads' C heaps do not
    /// pile up at once.
    /// </summary>
    public static BrandReport LoadAtStart(string folder) => Load(folder, atStart: true);

    private static BrandReport Load(string folder, bool atStart)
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
            found => { if (brand is not null) ImageCheck.Check(brand, found, decodeAll: !atStart); },
            found => { if (brand is not null) BrandAddonCheck.Check(brand, found); },
        ];
        var lists = checks.Select(_ => new List<BrandProblem>()).ToArray();
        if (atStart)
        {
            for (var i = 0; i < checks.Length; i++) checks[i](lists[i]);
        }
        else
        {
            Parallel.For(0, checks.Length, i => checks[i](lists[i]));
        }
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
