using System.Text.Json;

namespace Ravelin.Branding;

/// <summary>
/// Which brand folder a run uses: "--brand DIR", else the settings file's "Brand.Folder" (relative
/// to the settings file), else the shipped one. Read before the host runs, as the brand names the
/// window and the data folder.
/// </summary>
public static class BrandChoice
{
    public const string BrandOption = "--brand";
    public const string CheckOption = "--check-brand";
    public const string SettingName = "Brand.Folder";

    public static string Folder(IReadOnlyList<string> args) =>
        ValueOf(args, BrandOption) ?? FromSettings(ValueOf(args, "--settings")) ?? Brand.ShippedFolder;

    /// <summary>The value after <paramref name="option"/> ("--brand DIR" or "--brand=DIR"); null when absent.</summary>
    public static string? ValueOf(IReadOnlyList<string> args, string option)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == option && i + 1 < args.Count) return args[i + 1];
            if (args[i].StartsWith(option + "=", StringComparison.Ordinal)) return args[i][(option.Length + 1)..];
        }
        return null;
    }

    // An unreadable settings file is left for the host, which reports it with the others' errors.
    private static string? FromSettings(string? settingsPath)
    {
        if (settingsPath is null || !File.Exists(settingsPath)) return null;
        try
        {
            using var document = JsonDocument.Parse(Engine.Storage.RegularFile.ReadAllText(settingsPath, Engine.Storage.FileSizeLimits.Settings), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty(SettingName, out var value) || value.ValueKind != JsonValueKind.String) return null;
            var folder = value.GetString();
            if (string.IsNullOrWhiteSpace(folder)) return null;
            return Path.GetFullPath(folder, Path.GetDirectoryName(Path.GetFullPath(settingsPath))!);
        }
        catch (Exception e) when (e is JsonException || Engine.Storage.RegularFile.IsReadFailure(e))
        {
            return null;
        }
    }
}
