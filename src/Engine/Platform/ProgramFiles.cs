namespace Engine.Platform;

/// <summary>
/// Where the files that ship beside the program are (its assets, its brand). Beside the program,
/// except in a macOS app bundle, where the program sits in Contents/MacOS, which holds only code,
/// and its data in Contents/Resources.
/// </summary>
public static class ProgramFiles
{
    private static readonly Lazy<string> folder = new(() => FolderFor(AppContext.BaseDirectory));

    /// <summary>The folder of the running program's data files.</summary>
    public static string Folder => folder.Value;

    /// <summary>The data folder of a program in <paramref name="programFolder"/>: its bundle's Contents/Resources when it is in Contents/MacOS and that folder exists, else the program's own folder.</summary>
    public static string FolderFor(string programFolder)
    {
        var program = Path.TrimEndingDirectorySeparator(programFolder);
        var contents = Path.GetDirectoryName(program);
        if (Path.GetFileName(program) == "MacOS" && contents is not null && Path.GetFileName(contents) == "Contents")
        {
            var resources = Path.Combine(contents, "Resources");
            if (Directory.Exists(resources)) return resources;
        }
        return program;
    }
}
