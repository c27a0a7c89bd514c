using System.Text;
using Engine.Diagnostics;

namespace Engine.Text;

/// <summary>
/// Finds a font that can show both Latin and Cyrillic text: the configured file first, then the
/// font packaged with the app (so text looks and measures the same on every system), then the
/// system's font matcher (fc-match, where it exists), then well-known files of each desktop system.
/// </summary>
public sealed class FontLocator
{
    /// <summary>Letters a font must have to be chosen.</summary>
    private static readonly int[] RequiredLetters = ['A', 'Ж'];

    /// <summary>The packaged font's files, in the "fonts" folder of the app's assets.</summary>
    internal static readonly FontFamily PackagedFiles = new(Path.Combine("fonts", "DejaVuSans.ttf"), Path.Combine("fonts", "DejaVuSans-Bold.ttf"));

    private readonly Func<string, string?>? systemQuery;
    private readonly IReadOnlyList<FontFamily> wellKnown;
    private readonly FontFamily? packaged;

    internal FontLocator(Func<string, string?>? systemQuery, IReadOnlyList<FontFamily> wellKnown, FontFamily? packaged = null)
    {
        this.systemQuery = systemQuery;
        this.wellKnown = wellKnown;
        this.packaged = packaged;
    }

    /// <summary>The search this machine's system gets; <paramref name="assetsPath"/> holds the packaged font.</summary>
    internal static FontLocator ForThisSystem(string? assetsPath = null) =>
        new(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null : FcMatch.Query, WellKnownFonts.ForThisSystem(), Packaged(assetsPath));

    internal static FontFamily? Packaged(string? assetsPath) => string.IsNullOrEmpty(assetsPath)
        ? null
        : new FontFamily(Path.Combine(assetsPath, PackagedFiles.Regular), Path.Combine(assetsPath, PackagedFiles.Bold!));

    /// <summary>
    /// Finds the fonts to use. <paramref name="configuredPath"/> (the app's font setting) wins when it
    /// names a usable font; otherwise a warning is logged and the packaged font in
    /// <paramref name="assetsPath"/>, then the system, is searched.
    /// </summary>
    /// <exception cref="FontNotFoundException">Nothing usable was found; the message lists what was searched.</exception>
    public static FontFamily Find(string? configuredPath = null, string? assetsPath = null) => ForThisSystem(assetsPath).Locate(configuredPath);

    internal FontFamily Locate(string? configuredPath)
    {
        var searched = new List<string>();

        if (!string.IsNullOrWhiteSpace(configuredPath))
        {
            if (Check(configuredPath, out var problem))
                return new FontFamily(configuredPath, FindBoldBeside(configuredPath));
            searched.Add($"configured font '{configuredPath}': {problem}");
            Log.Warning($"The configured font '{configuredPath}' is not usable ({problem}); searching the system fonts.");
        }

        if (packaged != null)
        {
            if (Check(packaged.Regular, out var problem))
                return new FontFamily(packaged.Regular, packaged.Bold != null && Check(packaged.Bold, out _) ? packaged.Bold : null);
            searched.Add($"packaged font '{packaged.Regular}': {problem}");
            Log.Warning($"The packaged font '{packaged.Regular}' is not usable ({problem}); searching the system fonts.");
        }

        if (systemQuery != null)
        {
            var regular = Ask("sans:lang=ru", searched);
            if (regular != null)
            {
                var bold = Ask("sans:bold:lang=ru", searched);
                if (bold == null || SameFile(bold, regular)) bold = FindBoldBeside(regular);
                return new FontFamily(regular, bold);
            }
        }

        foreach (var family in wellKnown)
        {
            if (!Check(family.Regular, out var problem))
            {
                searched.Add($"{family.Regular}: {problem}");
                continue;
            }
            var bold = family.Bold != null && Check(family.Bold, out _) ? family.Bold : FindBoldBeside(family.Regular);
            return new FontFamily(family.Regular, bold);
        }

        throw new FontNotFoundException(Explain(searched));
    }

    private string? Ask(string pattern, List<string> searched)
    {
        string? answer;
        try { answer = systemQuery!(pattern); }
        catch (Exception e)
        {
            searched.Add($"fc-match \"{pattern}\": failed ({e.Message})");
            return null;
        }
        if (string.IsNullOrWhiteSpace(answer))
        {
            searched.Add($"fc-match \"{pattern}\": not available or no answer");
            return null;
        }
        if (Check(answer, out var problem)) return answer;
        searched.Add($"fc-match \"{pattern}\" -> {answer}: {problem}");
        return null;
    }

    /// <summary>True when the file is a readable font with the required letters.</summary>
    internal static bool Check(string path, out string problem)
    {
        try
        {
            if (!File.Exists(path))
            {
                problem = "file not found";
                return false;
            }
            using var font = Font.Load(path);
            foreach (var letter in RequiredLetters)
            {
                if (font.HasGlyph(letter)) continue;
                problem = $"has no '{char.ConvertFromUtf32(letter)}' (needs Latin and Cyrillic letters)";
                return false;
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"not readable as a font ({e.Message})";
            return false;
        }
    }

    /// <summary>The bold file next to a regular one, by the usual naming patterns ("-Bold", "bd", "b", " Bold").</summary>
    internal static string? FindBoldBeside(string regular)
    {
        var folder = Path.GetDirectoryName(regular) ?? "";
        var name = Path.GetFileNameWithoutExtension(regular);
        var extension = Path.GetExtension(regular);
        var stem = name.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase) ? name[..^"-Regular".Length] : name;
        foreach (var candidate in (string[])[stem + "-Bold", stem + "bd", stem + "b", stem + " Bold"])
        {
            var path = Path.Combine(folder, candidate + extension);
            if (!SameFile(path, regular) && Check(path, out _)) return path;
        }
        return null;
    }

    private static bool SameFile(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    private static string Explain(List<string> searched)
    {
        var message = new StringBuilder("No font with both Latin and Cyrillic letters was found. Searched:");
        foreach (var place in searched) message.Append("\n  - ").Append(place);
        message.Append("\nName a TrueType font file (.ttf) that has Latin and Cyrillic letters with the font setting ")
            .Append("(the path given to FontLocator.Find), or install one, for example the fonts-dejavu package.");
        return message.ToString();
    }
}
