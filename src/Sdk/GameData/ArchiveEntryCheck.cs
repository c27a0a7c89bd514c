using System.IO.Compression;

namespace Sdk.GameData;

/// <summary>
/// Decides whether an archive entry may be unpacked: plain relative paths only, never an
/// absolute path, a drive, a "..", or a link, any of which could write outside the pack folder.
/// </summary>
internal static class ArchiveEntryCheck
{
    // The file-type bits of a Unix mode kept in the upper half of a zip entry's external attributes.
    private const int UnixTypeMask = 0xF000;
    private const int UnixSymbolicLink = 0xA000;

    /// <summary>The entry's path split into its folder names, or the reason it is refused.</summary>
    public static string[]? Segments(ZipArchiveEntry entry, out string? problem)
    {
        problem = null;
        var name = entry.FullName;
        if (name.Length == 0 || name[0] is '/' or '\\' || name.Contains(':'))
        {
            problem = $"the entry '{name}' has an absolute path";
            return null;
        }
        var segments = name.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Any(segment => segment is ".." or "."))
        {
            problem = $"the entry '{name}' points outside its folder";
            return null;
        }
        if (((entry.ExternalAttributes >> 16) & UnixTypeMask) == UnixSymbolicLink)
        {
            problem = $"the entry '{name}' is a link";
            return null;
        }
        if (segments.Any(segment => segment.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0))
        {
            problem = $"the entry '{name}' has a name this system cannot store";
            return null;
        }
        return segments;
    }

    /// <summary>Whether the entry stands for a folder rather than a file.</summary>
    public static bool IsFolder(ZipArchiveEntry entry) => entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\');
}
