namespace Ravelin.Branding;

/// <summary>One thing wrong with a brand folder: the file it is in (relative to the folder) and what to do about it.</summary>
public sealed record BrandProblem(string File, string Message)
{
    public override string ToString() => $"{File}: {Message}";
}
