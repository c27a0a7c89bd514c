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
        PhraseTableCheck.Check(folder, brand?.Screenshots.Select(s => s.CaptionPhrase) ?? [], problems);
        if (brand is not null)
        {
            ImageCheck.Check(brand, problems);
            AddonCheck.Check(brand, problems);
        }
        return new BrandReport(brand, problems);
    }
}
