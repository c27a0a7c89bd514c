using Engine.Storage;

namespace Ravelin.Branding;

/// <summary>
/// The files of a brand's pack folders, as they are packed into the add-on: real folders are
/// walked, a link is taken only to a file inside the brand folder, and anything else (a link to a
/// folder, which could lead round in a loop, a link out of the brand, a pipe, a device, a file
/// far too large) is refused with the reason, so that the check lists it and packing never meets it.
/// </summary>
internal static class PackFolderFiles
{
    // Packs nest a few folders deep; deeper than this is no pack.
    private const int MaxDepth = 32;

    /// <summary>Every file under <paramref name="folder"/> in a fixed order, and those refused with why.</summary>
    public static List<string> List(string folder, string brandFolder, List<(string Path, string Why)> refused)
    {
        var files = new List<string>();
        Walk(folder, brandFolder, 0, files, refused);
        return files;
    }

    private static void Walk(string folder, string brandFolder, int depth, List<string> files, List<(string, string)> refused)
    {
        if (depth > MaxDepth)
        {
            refused.Add((folder, $"it is nested more than {MaxDepth} folders deep"));
            return;
        }
        IEnumerable<FileSystemInfo> entries;
        try { entries = new DirectoryInfo(folder).EnumerateFileSystemInfos().OrderBy(e => e.Name, StringComparer.Ordinal).ToList(); }
        catch (Exception e) when (RegularFile.IsReadFailure(e))
        {
            refused.Add((folder, e.Message));
            return;
        }
        foreach (var entry in entries)
        {
            if (entry.LinkTarget is not null && Directory.Exists(entry.FullName))
                refused.Add((entry.FullName, "it is a link to a folder: put the folder itself here"));
            else if (entry is DirectoryInfo && entry.LinkTarget is null)
                Walk(entry.FullName, brandFolder, depth + 1, files, refused);
            else if (RegularFile.CanRead(entry.FullName, FileSizeLimits.PackFile, brandFolder, out var problem))
                files.Add(entry.FullName);
            else
                refused.Add((entry.FullName, problem));
        }
    }
}
