using System.IO.Compression;
using Engine.Diagnostics;

namespace Sdk.GameData;

/// <summary>
/// Puts the packs of an add-on straight into the game's pack folders, for computers where no
/// program imports .mcaddon files. Every entry is checked before anything is written; every pack
/// is then unpacked into a hidden folder beside its destination and checked; only when all are
/// staged do they move into place (see <see cref="PackCopy"/>), each replacing only a folder that
/// holds the same uuid. A refused or failed install leaves the game's folders as they were, and
/// one cut off at any moment is undone or finished by <see cref="Recover"/> at the next start.
/// </summary>
public static class DirectPackInstaller
{
    /// <summary>Far above any real add-on (ours is well under 1 MiB); a bound on what a damaged or hostile archive can write.</summary>
    public const long MaxUnpackedBytes = 512L * 1024 * 1024;

    /// <summary>
    /// Installs every pack of <paramref name="addonPath"/> into <paramref name="game"/>. Each folder
    /// it replaces goes to <paramref name="keepReplaced"/> (which moves it away) or is removed.
    /// </summary>
    /// <exception cref="DirectInstallException">Refused or failed; the game's folders are unchanged.</exception>
    public static IReadOnlyList<InstalledPack> Install(string addonPath, GamePackFolder game, Action<string>? keepReplaced = null)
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
            Recover(game, keepReplaced);
            var targets = packs.Select(pack => Target(pack, game)).ToList();
            PackCopy copy;
            try
            {
                foreach (var kind in PackKinds.All) Directory.CreateDirectory(game.PacksFolder(kind));
                copy = PackCopy.Begin(game, targets);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DirectInstallException($"the packs cannot be written into '{game.Root}' ({e.Message})", e);
            }
            for (var i = 0; i < packs.Count; i++)
                Stage(copy, i, packs[i], entries[packs[i].Folder]);
            try
            {
                copy.Complete(keepReplaced);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DirectInstallException($"the packs cannot be moved into place ({e.Message})", e);
            }
            return targets.Select((target, i) => new InstalledPack(target.Destination, packs[i].Manifest)).ToList();
        }
    }

    /// <summary>
    /// Undoes or finishes a copy into <paramref name="game"/> that was cut off, and removes the
    /// hidden folders older copies left there; at start, and before every copy. Never throws.
    /// </summary>
    public static void Recover(GamePackFolder game, Action<string>? keepReplaced = null)
    {
        try
        {
            foreach (var line in PackCopy.Recover(game, keepReplaced))
                Log.Info($"GAME PACKS RECOVERED: {line} in '{game.Root}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"GAME PACKS: an interrupted copy in '{game.Root}' cannot be put right yet ({e.Message})");
        }
    }

    private static PackCopy.Target Target(AddonPack pack, GamePackFolder game)
    {
        var existing = game.Find(pack.Manifest.Uuid, pack.Manifest.Kind);
        return new PackCopy.Target(existing?.Folder ?? FreeName(game.PacksFolder(pack.Manifest.Kind), pack.Folder), existing is not null);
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

    /// <summary>Unpacks one pack into its staging folder and checks it; a failure undoes the whole copy.</summary>
    private static void Stage(PackCopy copy, int index, AddonPack pack, List<(ZipArchiveEntry Entry, string[] Path)> entries)
    {
        var staging = copy.StagingFolders[index];
        string? problem;
        try
        {
            Directory.CreateDirectory(staging);
            long written = 0;
            foreach (var (entry, path) in entries)
                written += Unpack(entry, path, staging, MaxUnpackedBytes - written);
            var staged = PackManifest.ReadFolder(staging, out problem);
            if (staged is not null && staged.Uuid == pack.Manifest.Uuid)
            {
                copy.MarkStaged(index);
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            AbandonQuietly(copy);
            throw new DirectInstallException($"the pack '{pack.Folder}' cannot be written into '{Path.GetDirectoryName(staging)}' ({e.Message})", e);
        }
        AbandonQuietly(copy);
        throw new DirectInstallException($"the unpacked pack '{pack.Folder}' did not check out: {problem ?? "its uuid differs"}");
    }

    private static void AbandonQuietly(PackCopy copy)
    {
        try
        {
            copy.Abandon();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record stays, and the next start or copy takes the undo up again.
            Log.Warning($"GAME PACKS: an unfinished copy cannot be undone yet ({e.Message})");
        }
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
}
