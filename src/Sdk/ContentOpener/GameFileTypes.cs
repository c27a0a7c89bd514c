namespace Sdk.ContentOpener;

/// <summary>
/// The game's own file types, as the program's packages define them for the desktop (each a
/// sub-class of zip, matched by its extension), and the generic zip types they would otherwise get.
/// </summary>
public static class GameFileTypes
{
    /// <summary>Each type with the file names it matches.</summary>
    public static readonly IReadOnlyList<(string Type, string Glob)> Defined =
    [
        ("application/x-mcaddon", "*.mcaddon"),
        ("application/x-mcpack", "*.mcpack"),
        ("application/x-mcworld", "*.mcworld"),
    ];

    /// <summary>The type every one of them is a sub-class of.</summary>
    public const string Parent = "application/zip";

    private static readonly string[] Zip = [Parent, "application/x-zip", "application/x-zip-compressed"];

    public static bool IsGameType(string fileType) => Defined.Any(d => string.Equals(d.Type, fileType, StringComparison.OrdinalIgnoreCase));

    public static bool IsZip(string fileType) => Zip.Contains(fileType, StringComparer.OrdinalIgnoreCase);
}
