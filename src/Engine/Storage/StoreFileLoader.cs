using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Reads the store's file at start-up and keeps what it can. A missing file is an empty store; a
/// value that is not text drops that key alone, with a warning; a file that does not parse (or is far
/// too big to be ours) is renamed to "&lt;name&gt;.corrupt-&lt;timestamp&gt;", so that it is neither
/// lost nor overwritten, and only the newest few such copies are kept. A path that is not a regular
/// file (a folder, a pipe) is left alone and never saved over. Temporary files of saves that were
/// cut short are removed first.
/// </summary>
internal static partial class StoreFileLoader
{
    /// <summary>The language and the ad ids take a few KiB; a file past this is not one we wrote.</summary>
    public const long MaxFileBytes = FileSizeLimits.Store;

    /// <summary>How many set-aside copies are kept; older ones go, so bad starts cannot fill the disk.</summary>
    public const int KeptCopies = 3;

    /// <summary>The values read, and why saving must not write the file (null when it may).</summary>
    public readonly record struct Loaded(Dictionary<string, string> Values, string? SaveRefusal);

    private const string WouldDestroy = "the file there could not be read or set aside, and saving would destroy it";

    public static Loaded Load(string path)
    {
        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("KeyValueStore was given no file path; settings will not be saved");
            return new Loaded(empty, "no file path was given");
        }
        RemoveStaleTemporaryFiles(path);
        if (!File.Exists(path) && !Directory.Exists(path))
            return new Loaded(empty, null);

        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (FileRefusedException ex) when (ex.Refusal == FileRefusal.NotRegular)
        {
            Log.Error($"Settings file '{path}' is not used: {ex.Message}. Starting empty; nothing will be saved there.");
            return new Loaded(empty, $"{ex.Message}, and saving would replace it");
        }
        catch (FileRefusedException ex) when (ex.Refusal == FileRefusal.TooLarge)
        {
            return SetAsideAndStartEmpty(path, ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return SetAsideAndStartEmpty(path, ex.Message);
        }

        StoreFileFormat.Parsed parsed;
        try
        {
            parsed = StoreFileFormat.Parse(bytes);
        }
        catch (FormatException ex)
        {
            return SetAsideAndStartEmpty(path, ex.Message);
        }
        foreach (var (key, why) in parsed.Dropped)
            Log.Warning($"Settings file '{path}': the value of \"{LogText.Bounded(key, 200)}\" {why}; that key is dropped and the others are kept");
        return new Loaded(parsed.Values, null);
    }

    private static Loaded SetAsideAndStartEmpty(string path, string why)
    {
        string? aside = SetAside(path, out string? moveProblem);
        Log.Error(aside is not null
            ? $"Settings file '{path}' could not be read ({why}); moved to '{aside}', starting empty"
            : $"Settings file '{path}' could not be read ({why}) nor moved aside ({moveProblem}); starting empty and leaving it untouched");
        if (aside is not null) RemoveOldCopies(path);
        return new Loaded(new Dictionary<string, string>(StringComparer.Ordinal), aside is null ? WouldDestroy : null);
    }

    private static string? SetAside(string path, out string? problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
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

    private static void RemoveOldCopies(string path)
    {
        // The names carry the time they were set aside, so their order is their age.
        var copies = FilesBeside(path, Path.GetFileName(path) + ".corrupt-*")
            .OrderByDescending(p => p, StringComparer.Ordinal)
            .Skip(KeptCopies);
        foreach (var old in copies)
            TryDelete(old, "an older set-aside copy");
    }

    // What AtomicFile leaves when a save is cut short: ".<name>.<32 hex digits>.tmp" beside the file.
    private static void RemoveStaleTemporaryFiles(string path)
    {
        var name = Path.GetFileName(path);
        foreach (var temp in FilesBeside(path, $".{name}.*{AtomicFile.TempSuffix}"))
        {
            var middle = Path.GetFileName(temp)[(name.Length + 2)..^AtomicFile.TempSuffix.Length];
            if (HexId().IsMatch(middle) && TryDelete(temp, "a temporary file of an interrupted save"))
                Log.Info($"Removed '{temp}', left by a save of the settings that did not finish");
        }
    }

    private static IEnumerable<string> FilesBeside(string path, string pattern)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        try { return folder is null || !Directory.Exists(folder) ? [] : Directory.GetFiles(folder, pattern); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return []; }
    }

    private static bool TryDelete(string file, string what)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove {what} '{file}': {ex.Message}");
            return false;
        }
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex HexId();
}
