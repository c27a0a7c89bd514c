using Engine.Storage;

namespace Sdk.GameData;

/// <summary>Whether the add-on is on in a world.</summary>
public enum WorldPackState
{
    Off,
    On,
    /// <summary>Some of the add-on's packs are on, not all.</summary>
    Partly,
    /// <summary>A pack list of the world cannot be read; it is never written.</summary>
    Unreadable,
}

/// <summary>What a world's pack lists say about the add-on; <see cref="Problem"/> says why when they cannot be read.</summary>
public sealed record WorldReading(GameWorld World, WorldPackState State, WorldListProblem? Problem = null);

/// <summary>Why a world's pack list is left alone.</summary>
public enum WorldListFault
{
    /// <summary>Missing permissions, a pipe or a device in its place, far too large.</summary>
    CannotRead,
    NotJson,
    /// <summary>Valid JSON, but not the list of packs the game writes.</summary>
    NotAList,
}

/// <summary>A world's pack list that cannot be edited safely: which file, why, and the reason in words for the log.</summary>
public sealed record WorldListProblem(WorldListFault Fault, string Reason)
{
    public string File { get; init; } = "";

    /// <summary>The line of a JSON fault, from 1.</summary>
    public long? Line { get; init; }

    public override string ToString() => $"{File}: {Reason}";
}

/// <summary>
/// Turns the add-on's packs on or off in a world, in its world_behavior_packs.json and
/// world_resource_packs.json. Before a file changes, a copy of it goes to the app's data folder
/// (the last three per file and world); the new file is written beside the old and moved into
/// place, so a cut-off write leaves the old file or the new one. A file that does not parse is
/// never written, and nothing is written while the game runs.
/// </summary>
public sealed class WorldPacks(string backupsFolder, GameProcess process)
{
    public const int BackupsKept = 3;

    private static readonly (PackKind Kind, string File)[] Lists =
    [
        (PackKind.Behavior, "world_behavior_packs.json"),
        (PackKind.Resource, "world_resource_packs.json"),
    ];

    /// <summary>Where the copies of one world's files are kept.</summary>
    public string BackupsOf(GameWorld world) => Path.Combine(backupsFolder, Path.GetFileName(world.Folder));

    public WorldReading Read(GameWorld world, IReadOnlyList<AddonPack> ours)
    {
        var lists = ReadLists(world, out var problem);
        if (lists is null) return new WorldReading(world, WorldPackState.Unreadable, problem);
        var relevant = Lists.Where(list => ours.Any(pack => pack.Manifest.Kind == list.Kind)).ToList();
        var on = ours.Count(pack => lists[pack.Manifest.Kind].List.Holds(pack.Manifest.Uuid));
        var state = on == 0 ? WorldPackState.Off : on == ours.Count ? WorldPackState.On : WorldPackState.Partly;
        return new WorldReading(world, relevant.Count == 0 ? WorldPackState.Off : state);
    }

    /// <summary>Turns every pack of <paramref name="ours"/> on or off in <paramref name="world"/>; returns the files written.</summary>
    /// <exception cref="GameRunningException">The game runs; nothing was written.</exception>
    /// <exception cref="WorldWriteException">A list cannot be read or written; the world's files are as they were, or each is old or new.</exception>
    public IReadOnlyList<string> Set(GameWorld world, IReadOnlyList<AddonPack> ours, bool on)
    {
        process.EnsureClosed();
        var lists = ReadLists(world, out var problem)
            ?? throw new WorldWriteException($"the world '{world.Name}' is left as it is: {problem}");
        var written = new List<string>();
        foreach (var (kind, file) in Lists)
        {
            var packs = ours.Where(pack => pack.Manifest.Kind == kind).ToList();
            if (packs.Count == 0) continue;
            var (list, before) = lists[kind];
            var updated = on
                ? list.With(packs.Select(pack => (pack.Manifest.Uuid, pack.Manifest.Version)).ToList())
                : list.Without(packs.Select(pack => pack.Manifest.Uuid).ToHashSet());
            var path = Path.Combine(world.Folder, file);
            if (before is not null && before.AsSpan().SequenceEqual(updated)) continue;
            if (before is null && !on) continue;
            try
            {
                if (before is not null) Backup(world, file, before);
                AtomicFile.Write(path, updated);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new WorldWriteException($"'{path}' cannot be written ({e.Message})", e);
            }
            written.Add(path);
        }
        return written;
    }

    /// <summary>Each list of the world with the bytes it was read from (null: no such file yet).</summary>
    /// <summary>
    /// After a copy changed the packs' versions, points every world of <paramref name="game"/> that
    /// has them on at the versions now there; a world that cannot be read or written keeps its files.
    /// Returns the files written.
    /// </summary>
    /// <exception cref="GameRunningException">The game runs; nothing was written.</exception>
    public IReadOnlyList<string> Repoint(GamePackFolder game, IReadOnlyList<AddonPack> packs)
    {
        process.EnsureClosed();
        var written = new List<string>();
        foreach (var world in GameWorld.List(game).Where(world => Read(world, packs).State == WorldPackState.On))
        {
            try
            {
                written.AddRange(Set(world, packs, on: true));
            }
            catch (WorldWriteException e)
            {
                Engine.Diagnostics.Log.Warning($"GAME WORLDS: {e.Message}");
            }
        }
        return written;
    }

    private Dictionary<PackKind, (WorldPackList List, byte[]? Bytes)>? ReadLists(GameWorld world, out WorldListProblem? problem)
    {
        var lists = new Dictionary<PackKind, (WorldPackList, byte[]?)>();
        foreach (var (kind, file) in Lists)
        {
            var path = Path.Combine(world.Folder, file);
            var bytes = SmallFile.Read(path, WorldPackList.MaxBytes, out var unread);
            if (bytes is null && unread is not null)
            {
                problem = new WorldListProblem(WorldListFault.CannotRead, unread) { File = file };
                return null;
            }
            WorldListProblem? fault = null;
            var list = bytes is null ? WorldPackList.Empty() : WorldPackList.Parse(bytes, out fault);
            if (list is null)
            {
                problem = fault! with { File = file };
                return null;
            }
            lists[kind] = (list, bytes);
        }
        problem = null;
        return lists;
    }

    /// <summary>Keeps the file's present bytes, each copy written whole, and drops all but the newest few.</summary>
    private void Backup(GameWorld world, string file, byte[] bytes)
    {
        var folder = BackupsOf(world);
        AtomicFile.Write(Path.Combine(folder, $"{file}.{DateTime.UtcNow:yyyyMMdd-HHmmss-fffffff}"), bytes);
        var copies = Directory.GetFiles(folder, file + ".*").Where(path => !Path.GetFileName(path).StartsWith('.')).Order(StringComparer.Ordinal).ToList();
        foreach (var old in copies.SkipLast(BackupsKept)) File.Delete(old);
    }
}

/// <summary>A world's pack list that was not changed, with the reason.</summary>
public sealed class WorldWriteException(string message, Exception? inner = null) : Exception(message, inner);
