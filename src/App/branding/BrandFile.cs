using Engine.Storage;

namespace Ravelin.Branding;

/// <summary>
/// Reads a file of a brand folder as the app reads it: a regular file inside the folder, within
/// the size the app takes for its kind. A file that is refused becomes a problem saying why.
/// </summary>
internal static class BrandFile
{
    /// <summary>The text of <paramref name="file"/> (relative to the folder); null, with the problem listed, when it cannot be read.</summary>
    public static string? ReadText(string folder, string file, long maxBytes, List<BrandProblem> problems)
    {
        try { return RegularFile.ReadAllText(Path.Combine(folder, file), maxBytes, folder); }
        catch (Exception e) when (RegularFile.IsReadFailure(e))
        {
            problems.Add(Refused(file, e));
            return null;
        }
    }

    /// <summary>The problem of a file that cannot be read, with what to do about it.</summary>
    public static BrandProblem Refused(string file, Exception e) => e is FileRefusedException refused
        ? refused.Refusal switch
        {
            FileRefusal.TooLarge => new(file, $"is larger than the app reads ({e.Message}): make it smaller."),
            FileRefusal.OutsideFolder => new(file, $"is not used ({e.Message}): put the file itself in the brand folder."),
            _ => new(file, $"cannot be read ({e.Message}): put a plain file there."),
        }
        : new(file, $"cannot be read ({e.Message}): check that it is a plain file you may read.");
}
