namespace Ravelin.Branding;

/// <summary>What reading a brand folder found: the brand, when brand.json could be read, and every problem.</summary>
public sealed record BrandReport(Brand? Brand, IReadOnlyList<BrandProblem> Problems)
{
    public bool IsUsable => Brand is not null && Problems.Count == 0;

    /// <summary>The problems as the lines a maker reads, headed by the folder.</summary>
    public string Describe(string folder) =>
        $"The brand folder \"{folder}\" has {Problems.Count} problem{(Problems.Count == 1 ? "" : "s")}:{Environment.NewLine}"
        + string.Join(Environment.NewLine, Problems.Select(p => "  " + p));

    public Brand BrandOrThrow() =>
        IsUsable ? Brand! : throw new InvalidOperationException(Describe(Brand?.Folder ?? "?"));
}
