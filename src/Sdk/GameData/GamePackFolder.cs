using Engine.Diagnostics;

namespace Sdk.GameData;

/// <summary>
/// One com.mojang folder of the game: reads which packs its behaviour and resource pack folders
/// hold. A pack folder whose manifest cannot be read is skipped with a warning.
/// </summary>
public sealed class GamePackFolder
{
    public GamePackFolder(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The com.mojang folder.</summary>
    public string Root { get; }

    /// <summary>Where packs of <paramref name="kind"/> live in this folder.</summary>
    public string PacksFolder(PackKind kind) => Path.Combine(Root, kind.FolderName());

    /// <summary>Every readable pack of the given kinds (both by default).</summary>
    public IReadOnlyList<InstalledPack> ReadPacks(params PackKind[] kinds)
    {
        var found = new List<InstalledPack>();
        foreach (var kind in kinds.Length == 0 ? PackKinds.All : kinds)
        {
            foreach (var folder in Subfolders(PacksFolder(kind)))
            {
                var manifest = PackManifest.ReadFolder(folder, out var problem);
                if (manifest is null)
                    Log.Warning($"GAME PACKS: ignoring the pack folder '{folder}': {problem}");
                else
                    found.Add(new InstalledPack(folder, manifest));
            }
        }
        return found;
    }

    /// <summary>The installed pack with this uuid in the folder of its kind, if any.</summary>
    public InstalledPack? Find(Guid uuid, PackKind kind) =>
        ReadPacks(kind).FirstOrDefault(pack => pack.Manifest.Uuid == uuid);

    private static IEnumerable<string> Subfolders(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        try
        {
            // Our own staging folders start with a dot; they are never packs.
            return Directory.GetDirectories(folder).Where(path => !Path.GetFileName(path).StartsWith('.')).Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"GAME PACKS: cannot list '{folder}': {e.Message}");
            return [];
        }
    }
}
