namespace Sdk.GameData;

/// <summary>
/// Pack folders taken out of the game and kept in the app's data folder: the copies a direct
/// copy replaced (the last one per pack) and the packs a removal took out. Each is kept whole
/// under <c>area/uuid/stamp/folder name</c>; a keeping cut off halfway leaves a hidden partial
/// folder that is never read and is cleared by the next keeping.
/// </summary>
public sealed class PackShelf(string folder)
{
    public const string Previous = "previous";
    public const string Removed = "removed";

    /// <summary>The shelf's folder inside the app's data folder.</summary>
    public string Folder => folder;

    /// <summary>A kept pack: its folder on the shelf (named as it was in the game) and its manifest.</summary>
    public sealed record Kept(string Folder, PackManifest Manifest)
    {
        public string Name => Path.GetFileName(Folder);
    }

    /// <summary>
    /// Takes <paramref name="packFolder"/> onto the shelf (moved where the data folder shares the
    /// disk, else copied; the caller removes what stays behind) and drops older copies of the same
    /// pack unless <paramref name="keepOlder"/> (a removal keeps every folder of a pack the game held twice).
    /// </summary>
    /// <exception cref="IOException">The pack has no readable manifest, or the data folder cannot take it.</exception>
    public Kept Keep(string area, string packFolder, bool keepOlder = false)
    {
        var manifest = PackManifest.ReadFolder(packFolder, out var problem)
            ?? throw new IOException($"'{packFolder}' is not a pack to keep: {problem}");
        var packRoot = Path.Combine(folder, area, manifest.Uuid.ToString());
        // Ordered by time; the tail tells two keepings of one moment apart.
        var stamp = $"{DateTime.UtcNow.Ticks:D19}-{Guid.NewGuid():N}"[..28];
        var partial = Path.Combine(packRoot, $".{stamp}.partial");
        var target = Path.Combine(partial, TrimmedName(packFolder));
        Directory.CreateDirectory(partial);
        try
        {
            Directory.Move(packFolder, target);
        }
        catch (IOException)
        {
            // Another disk: copy it whole, then the caller removes the original.
            FolderCopy.Copy(packFolder, target);
        }
        var kept = Path.Combine(packRoot, stamp);
        Directory.Move(partial, kept);
        if (!keepOlder)
        {
            foreach (var older in Directory.GetDirectories(packRoot).Where(path => path != kept))
                Directory.Delete(older, recursive: true);
        }
        return new Kept(Path.Combine(kept, Path.GetFileName(target)), manifest);
    }

    /// <summary>The newest kept copy of each pack in <paramref name="area"/>.</summary>
    public IReadOnlyList<Kept> List(string area)
    {
        var found = new List<Kept>();
        var root = Path.Combine(folder, area);
        if (!Directory.Exists(root)) return found;
        foreach (var packRoot in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
        {
            var newest = Directory.GetDirectories(packRoot).Where(path => !Path.GetFileName(path).StartsWith('.'))
                .Order(StringComparer.Ordinal).LastOrDefault();
            var pack = newest is null ? null : Directory.GetDirectories(newest).FirstOrDefault();
            if (pack is not null && PackManifest.ReadFolder(pack, out _) is { } manifest) found.Add(new Kept(pack, manifest));
        }
        return found;
    }

    /// <summary>Forgets a kept copy once it is back in the game.</summary>
    public static void Drop(Kept kept)
    {
        var stamp = Path.GetDirectoryName(kept.Folder)!;
        if (Directory.Exists(stamp)) Directory.Delete(stamp, recursive: true);
    }

    /// <summary>A folder set aside by a copy is named ".NAME.replaced-ID"; it is kept under NAME.</summary>
    private static string TrimmedName(string packFolder)
    {
        var name = Path.GetFileName(packFolder);
        var at = name.LastIndexOf(".replaced-", StringComparison.Ordinal);
        return at > 1 && name[0] == '.' ? name[1..at] : name;
    }
}
