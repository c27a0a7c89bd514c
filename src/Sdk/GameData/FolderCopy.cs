namespace Sdk.GameData;

/// <summary>Copies a folder's files and sub-folders as they are; links are not followed, so nothing outside is copied.</summary>
internal static class FolderCopy
{
    public static void Copy(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var entry in new DirectoryInfo(source).EnumerateFileSystemInfos())
        {
            if (entry.LinkTarget is not null) continue;
            var to = Path.Combine(target, entry.Name);
            if (entry is DirectoryInfo) Copy(entry.FullName, to);
            else File.Copy(entry.FullName, to);
        }
    }
}
