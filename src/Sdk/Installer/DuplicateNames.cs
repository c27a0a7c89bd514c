namespace Sdk.Installer;

/// <summary>
/// The names a download takes when its name is already used by other content, the way browsers
/// pick them: "pack.mcaddon", "pack (1).mcaddon", "pack (2).mcaddon", ...
/// </summary>
internal static class DuplicateNames
{
    public const int MaxNumber = 9999;

    public static IEnumerable<string> Candidates(string fileName)
    {
        yield return fileName;
        var extension = Path.GetExtension(fileName);
        var stem = fileName[..^extension.Length];
        for (var n = 1; n <= MaxNumber; n++)
            yield return $"{stem} ({n}){extension}";
    }
}
