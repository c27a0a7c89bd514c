using Engine.Storage;

namespace Sdk.ContentOpener;

/// <summary>The parts of a freedesktop desktop file the opener needs: the program's name and the types it opens.</summary>
internal sealed record DesktopEntry(string? Name, IReadOnlyList<string> MimeTypes)
{
    public bool Handles(string fileType) => MimeTypes.Contains(fileType, StringComparer.OrdinalIgnoreCase);

    public bool HandlesAny(Func<string, bool> kind) => MimeTypes.Any(kind);
}

internal static class DesktopEntries
{
    /// <summary>The "applications" folders of the XDG data home and data folders, in the order they are searched.</summary>
    public static IReadOnlyList<string> ApplicationFolders()
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        var dirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dirs))
            dirs = "/usr/local/share:/usr/share";
        return [.. new[] { home }.Concat(dirs.Split(':', StringSplitOptions.RemoveEmptyEntries)).Where(Path.IsPathFullyQualified).Select(d => Path.Combine(d, "applications"))];
    }

    /// <summary>The entry named <paramref name="desktopId"/> in the first folder that has it; null when none has or it cannot be read.</summary>
    public static DesktopEntry? Read(IReadOnlyList<string> folders, string desktopId)
    {
        if (desktopId.Length == 0 || desktopId.Contains('/') || desktopId.Contains('\0') || desktopId.Trim('.').Length == 0)
            return null;
        foreach (var folder in folders)
        {
            // An id "a-b.desktop" may also live as "a/b.desktop".
            foreach (var candidate in new[] { Path.Combine(folder, desktopId), Path.Combine(folder, desktopId.Replace('-', '/')) })
            {
                if (TryRead(candidate) is { } entry)
                    return entry;
            }
        }
        return null;
    }

    private static DesktopEntry? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            // The bounded reader refuses a pipe or a device, which a plain read would wait on forever.
            var text = RegularFile.ReadAllText(path, FileSizeLimits.DesktopEntry);
            if (text.Length == 0)
                return null;
            string? name = null;
            IReadOnlyList<string> types = [];
            var inEntry = false;
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                if (line.StartsWith('['))
                {
                    inEntry = line == "[Desktop Entry]";
                    continue;
                }
                if (!inEntry)
                    continue;
                if (line.StartsWith("Name=", StringComparison.Ordinal))
                    name ??= line["Name=".Length..].Trim();
                else if (line.StartsWith("MimeType=", StringComparison.Ordinal))
                    types = line["MimeType=".Length..].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            }
            return new DesktopEntry(string.IsNullOrEmpty(name) ? null : name, types);
        }
        catch (Exception e) when (RegularFile.IsReadFailure(e))
        {
            return null;
        }
    }
}
