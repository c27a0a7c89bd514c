using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Reads the store's file at start-up. A missing file is an empty store; a file that cannot be
/// read or parsed is renamed to "&lt;name&gt;.corrupt-&lt;timestamp&gt;" so that it is neither lost
/// nor overwritten by the next save. If it cannot even be moved, saving is refused instead.
/// </summary>
internal static class StoreFileLoader
{
    public readonly record struct Loaded(Dictionary<string, string> Values, bool MayOverwrite);

    public static Loaded Load(string path)
    {
        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("KeyValueStore was given no file path; settings will not be saved");
            return new Loaded(empty, MayOverwrite: false);
        }
        if (!File.Exists(path))
            return new Loaded(empty, MayOverwrite: true);

        try
        {
            return new Loaded(StoreFileFormat.Parse(File.ReadAllBytes(path)), MayOverwrite: true);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            string? aside = SetAside(path, out string? moveProblem);
            Log.Error(aside is not null
                ? $"Settings file '{path}' could not be read ({ex.Message}); moved to '{aside}', starting empty"
                : $"Settings file '{path}' could not be read ({ex.Message}) nor moved aside ({moveProblem}); starting empty and leaving it untouched");
            return new Loaded(empty, MayOverwrite: aside is not null);
        }
    }

    private static string? SetAside(string path, out string? problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            problem = null;
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }
}
