using System.Text.Json;

namespace Sdk.Tests.Addon;

/// <summary>The committed sources of the Lumen Lanterns add-on (in the default brand folder), found from the test's own folder.</summary>
internal static class AddonSources
{
    public static string Folder { get; } = Locate();

    /// <summary>The pixel art the build draws the block textures from, one file per texture.</summary>
    public static string ArtFolder => Path.Combine(Folder, "..", "pack-art", "blocks");

    public static string PathOf(string relative) => Path.Combine(Folder, relative);

    public static JsonElement Json(string relative)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(PathOf(relative)));
        return document.RootElement.Clone();
    }

    /// <summary>The key=value lines of a .lang file; "##" starts a comment.</summary>
    public static Dictionary<string, string> Lang(string relative) =>
        File.ReadAllLines(PathOf(relative))
            .Select(line => line.Split("##")[0].Trim())
            .Where(line => line.Length > 0)
            .Select(line => line.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair.Length > 1 ? pair[1] : "");

    private static string Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "App", "brand", "addon");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("src/App/brand/addon not found above " + AppContext.BaseDirectory);
    }
}
