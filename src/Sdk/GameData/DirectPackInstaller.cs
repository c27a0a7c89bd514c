using System.IO.Compression;

namespace Sdk.GameData;

/// <summary>
/// Puts the packs of an add-on straight into the game's pack folders, for computers where no
/// program imports .mcaddon files. Every pack is first unpacked into a hidden folder beside its
/// destination and checked; only when all are staged do they move into place, each replacing
/// only a folder that holds the same uuid. A refused or failed install leaves the game's
/// folders as they were.
/// </summary>
public static class DirectPackInstaller
{
    /// <summary>Far above any real add-on (ours is well under 1 MiB); a bound on what a damaged or hostile archive can write.</summary>
    public const long MaxUnpackedBytes = 512L * 1024 * 1024;

    /// <summary>Installs every pack of <paramref name="addonPath"/> into <paramref name="game"/>.</summary>
    /// <exception cref="DirectInstallException">Refused or failed; the game's folders are unchanged.</exception>
    public static IReadOnlyList<InstalledPack> Install(string addonPath, GamePackFolder game)
    {
        ZipArchive archive;
        try
        {
            archive = ZipFile.OpenRead(addonPath);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            throw new DirectInstallException($"the add-on '{Path.GetFileName(addonPath)}' cannot be opened ({e.Message})", e);
        }
        using (archive)
        {
            var packs = ReadPacks(archive);
            var entries = CheckEntries(archive, packs);
            var staged = new List<StagedPack>();
            try
            {
                foreach (var pack in packs)
                    staged.Add(Stage(pack, entries[pack.Folder], game));
                return MoveIntoPlace(staged);
            }
            finally
            {
                foreach (var stage in staged) stage.RemoveLeftovers();
            }
        }
    }

    private static IReadOnlyList<AddonPack> ReadPacks(ZipArchive archive)
    {
        try
        {
            return AddonPack.ReadAll(archive);
        }
        catch (InvalidDataException e)
        {
            throw new DirectInstallException(e.Message, e);
        }
    }

    /// <summary>Every entry is checked before anything is written: one hostile entry refuses the whole add-on.</summary>
    private static Dictionary<string, List<(ZipArchiveEntry Entry, string[] Path)>> CheckEntries(ZipArchive archive, IReadOnlyList<AddonPack> packs)
    {
        var byPack = packs.ToDictionary(pack => pack.Folder, _ => new List<(ZipArchiveEntry, string[])>(), StringComparer.Ordinal);
        long total = 0;
        foreach (var entry in archive.Entries)
        {
            var segments = ArchiveEntryCheck.Segments(entry, out var problem)
                ?? throw new DirectInstallException("the add-on was refused: " + problem);
            total += entry.Length;
            if (total > MaxUnpackedBytes)
                throw new DirectInstallException($"the add-on was refused: it unpacks to more than {MaxUnpackedBytes / (1024 * 1024)} MiB");
            // Files beside the packs (a read-me at the top, say) are not part of any pack.
            if (segments.Length < 2 || ArchiveEntryCheck.IsFolder(entry) || !byPack.TryGetValue(segments[0], out var list)) continue;
            list.Add((entry, segments[1..]));
        }
        return byPack;
    }

    private static StagedPack Stage(AddonPack pack, List<(ZipArchiveEntry Entry, string[] Path)> entries, GamePackFolder game)
    {
        var kind = pack.Manifest.Kind;
        var parent = game.PacksFolder(kind);
        var existing = game.Find(pack.Manifest.Uuid, kind);
        var destination = existing?.Folder ?? FreeName(parent, pack.Folder);
        var staging = Path.Combine(parent, $".{Path.GetFileName(destination)}.installing-{Guid.NewGuid():N}");
        var stage = new StagedPack(pack, destination, staging, existing is not null);
        try
        {
            Directory.CreateDirectory(parent);
            Directory.CreateDirectory(staging);
            long written = 0;
            foreach (var (entry, path) in entries)
                written += Unpack(entry, path, staging, MaxUnpackedBytes - written);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            stage.RemoveLeftovers();
            throw new DirectInstallException($"the pack '{pack.Folder}' cannot be written into '{parent}' ({e.Message})", e);
        }
        var staged = PackManifest.ReadFolder(staging, out var problem);
        if (staged is null || staged.Uuid != pack.Manifest.Uuid)
        {
            stage.RemoveLeftovers();
            throw new DirectInstallException($"the unpacked pack '{pack.Folder}' did not check out: {problem ?? "its uuid differs"}");
        }
        return stage;
    }

    /// <summary>Writes one file, never outside <paramref name="root"/> and never more than <paramref name="budget"/> bytes.</summary>
    private static long Unpack(ZipArchiveEntry entry, string[] path, string root, long budget)
    {
        var target = Path.GetFullPath(Path.Combine([root, .. path]));
        if (!target.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new InvalidDataException($"the entry '{entry.FullName}' points outside its folder");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        using var source = entry.Open();
        using var file = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
        var buffer = new byte[81920];
        long copied = 0;
        int read;
        while ((read = source.Read(buffer)) > 0)
        {
            copied += read;
            if (copied > budget)
                throw new InvalidDataException($"the add-on unpacks to more than {MaxUnpackedBytes / (1024 * 1024)} MiB");
            file.Write(buffer, 0, read);
        }
        return copied;
    }

    /// <summary>The pack's own folder name, or that name with a number when another pack holds it.</summary>
    private static string FreeName(string parent, string name)
    {
        var candidate = Path.Combine(parent, name);
        for (var n = 2; Directory.Exists(candidate) || File.Exists(candidate); n++)
            candidate = Path.Combine(parent, $"{name} ({n})");
        return candidate;
    }

    /// <summary>Swaps every staged pack in; when one move fails, those already moved are put back.</summary>
    private static IReadOnlyList<InstalledPack> MoveIntoPlace(List<StagedPack> staged)
    {
        var done = new List<StagedPack>();
        try
        {
            foreach (var stage in staged)
            {
                stage.Swap();
                done.Add(stage);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            for (var i = done.Count - 1; i >= 0; i--) done[i].Undo();
            throw new DirectInstallException($"the packs cannot be moved into place ({e.Message})", e);
        }
        foreach (var stage in done) stage.DropReplaced();
        return done.Select(stage => new InstalledPack(stage.Destination, stage.Pack.Manifest)).ToList();
    }

    /// <summary>A pack unpacked beside its destination, with what it replaces kept aside until all packs are in.</summary>
    private sealed class StagedPack(AddonPack pack, string destination, string staging, bool replaces)
    {
        private string? setAside;

        public AddonPack Pack => pack;

        public string Destination => destination;

        public void Swap()
        {
            if (replaces)
            {
                var aside = Path.Combine(Path.GetDirectoryName(destination)!, $".{Path.GetFileName(destination)}.replaced-{Guid.NewGuid():N}");
                Directory.Move(destination, aside);
                setAside = aside;
            }
            try
            {
                Directory.Move(staging, destination);
            }
            catch
            {
                RestoreAside();
                throw;
            }
        }

        public void Undo()
        {
            TryDelete(destination);
            RestoreAside();
        }

        public void DropReplaced()
        {
            if (setAside is not null) TryDelete(setAside);
            setAside = null;
        }

        public void RemoveLeftovers() => TryDelete(staging);

        private void RestoreAside()
        {
            if (setAside is null) return;
            Directory.Move(setAside, destination);
            setAside = null;
        }

        private static void TryDelete(string folder)
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A hidden leftover does the game no harm; the next install cleans up its own name only.
            }
        }
    }
}
