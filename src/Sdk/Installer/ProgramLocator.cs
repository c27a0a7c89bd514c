namespace Sdk.Installer;

/// <summary>
/// Finds a program by its bare name in the folders of a search path, the way a shell would.
/// Never throws: anything odd about the name or the folders just means "not found".
/// </summary>
internal sealed class ProgramLocator
{
    private readonly string[] folders;
    private readonly string[] extensions;
    private readonly bool isWindows;

    /// <param name="searchPath">Folders separated by the system's path separator, like PATH.</param>
    /// <param name="windowsExtensions">Like PATHEXT; only used on Windows.</param>
    public ProgramLocator(string? searchPath, string? windowsExtensions, bool isWindows)
    {
        this.isWindows = isWindows;
        var separator = isWindows ? ';' : ':';
        folders = (searchPath ?? "")
            .Split(separator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(Path.IsPathFullyQualified)
            .ToArray();
        extensions = isWindows
            ? (windowsExtensions ?? ".COM;.EXE;.BAT;.CMD").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : [];
    }

    public static ProgramLocator FromEnvironment() => new(
        Environment.GetEnvironmentVariable("PATH"),
        Environment.GetEnvironmentVariable("PATHEXT"),
        OperatingSystem.IsWindows());

    /// <summary>The full path of the program called <paramref name="name"/>, or null.</summary>
    public string? Find(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\', '\0']) >= 0 || name.Trim('.').Length == 0)
            return null;
        foreach (var folder in folders)
        {
            foreach (var fileName in FileNamesFor(name))
            {
                var candidate = Path.Combine(folder, fileName);
                if (IsProgram(candidate))
                    return candidate;
            }
        }
        return null;
    }

    private IEnumerable<string> FileNamesFor(string name)
    {
        if (!isWindows)
            return [name];
        var hasProgramExtension = extensions.Any(e => name.EndsWith(e, StringComparison.OrdinalIgnoreCase));
        return hasProgramExtension ? [name] : extensions.Select(e => name + e);
    }

    private bool IsProgram(string path)
    {
        try
        {
            if (!File.Exists(path))
                return false;
            if (isWindows || OperatingSystem.IsWindows())
                return true;
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
