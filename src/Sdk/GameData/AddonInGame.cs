namespace Sdk.GameData;

/// <summary>
/// What a player does with the add-on inside one game folder: remove it (the pack folders move to
/// the app's data folder and the packs are turned off in every world), undo that, and go back to
/// the version a direct copy replaced. Every step refuses while the game runs, and every move into
/// the game's folder goes through <see cref="PackCopy"/>, so a cut-off step is put right later.
/// </summary>
public sealed class AddonInGame(GamePackFolder game, IReadOnlyList<AddonPack> ours, PackShelf shelf, WorldPacks worlds, GameProcess process)
{
    /// <summary>What a removal took out and turned off, for its undo.</summary>
    public sealed record Removal(IReadOnlyList<PackShelf.Kept> Packs, IReadOnlyList<GameWorld> Worlds, IReadOnlyList<string> Touched);

    public GamePackFolder Game => game;

    /// <summary>Hands a folder a direct copy replaced to the shelf, as the previous version.</summary>
    public void KeepReplaced(string aside) => shelf.Keep(PackShelf.Previous, aside);

    /// <summary>Every world of the game with the add-on's state in it, the most recently played first.</summary>
    public IReadOnlyList<WorldReading> Worlds() => GameWorld.List(game).Select(world => worlds.Read(world, ours)).ToList();

    /// <summary>Turns the add-on on or off in one world; returns the files written.</summary>
    public IReadOnlyList<string> Switch(GameWorld world, bool on) => worlds.Set(world, ours, on);

    /// <summary>Turns the add-on off in every world that has it on, then moves its pack folders into the shelf.</summary>
    /// <exception cref="GameRunningException">The game runs; nothing was changed.</exception>
    public Removal Remove()
    {
        process.EnsureClosed();
        DirectPackInstaller.Recover(game, KeepReplaced);
        var uuids = ours.Select(pack => pack.Manifest.Uuid).ToHashSet();
        var installed = game.ReadPacks().Where(pack => uuids.Contains(pack.Manifest.Uuid)).ToList();
        // Nothing to take out: what an earlier removal kept stays, for its undo.
        if (installed.Count == 0) return new Removal([], [], []);
        var touched = new List<string>();
        var turnedOff = new List<GameWorld>();
        foreach (var reading in Worlds().Where(reading => reading.State is WorldPackState.On or WorldPackState.Partly))
        {
            touched.AddRange(worlds.Set(reading.World, ours, on: false));
            turnedOff.Add(reading.World);
        }
        // Only the last removal can be undone; what an earlier one kept goes now.
        var removedArea = Path.Combine(shelf.Folder, PackShelf.Removed);
        if (Directory.Exists(removedArea)) Directory.Delete(removedArea, recursive: true);
        var kept = new List<PackShelf.Kept>();
        foreach (var pack in installed)
        {
            kept.Add(shelf.Keep(PackShelf.Removed, pack.Folder, keepOlder: true));
            PackCopy.RemoveFolder(pack.Folder);
            touched.Add(pack.Folder);
        }
        return new Removal(kept, turnedOff, touched);
    }

    /// <summary>Puts the removed packs back under their folder names and turns them on again where they were on; returns what it touched.</summary>
    public IReadOnlyList<string> Undo(Removal removal)
    {
        process.EnsureClosed();
        var back = removal.Packs.Where(kept => game.Find(kept.Manifest.Uuid, kept.Manifest.Kind) is null).ToList();
        var touched = CopyIn(back.Select(kept => (kept, (string?)null)).ToList(), keepReplaced: null);
        foreach (var kept in removal.Packs) PackShelf.Drop(kept);
        foreach (var world in removal.Worlds) touched.AddRange(worlds.Set(world, ours, on: true));
        return touched;
    }

    /// <summary>The versions a direct copy replaced, one per pack of the add-on.</summary>
    public IReadOnlyList<PackShelf.Kept> Previous()
    {
        var uuids = ours.Select(pack => pack.Manifest.Uuid).ToHashSet();
        return shelf.List(PackShelf.Previous).Where(kept => uuids.Contains(kept.Manifest.Uuid)).ToList();
    }

    /// <summary>
    /// Puts the previous versions back in place of the present ones (which become the previous
    /// ones in turn) and points the worlds that have the add-on on at the versions restored.
    /// </summary>
    public IReadOnlyList<string> RestorePrevious()
    {
        process.EnsureClosed();
        DirectPackInstaller.Recover(game, KeepReplaced);
        var previous = Previous();
        var touched = CopyIn(previous.Select(kept => (kept, game.Find(kept.Manifest.Uuid, kept.Manifest.Kind)?.Folder)).ToList(), KeepReplaced);
        var restored = ours.Select(pack => previous.FirstOrDefault(kept => kept.Manifest.Uuid == pack.Manifest.Uuid) is { } kept
            ? pack with { Manifest = kept.Manifest }
            : pack).ToList();
        touched.AddRange(worlds.Repoint(game, restored));
        return touched;
    }

    /// <summary>Copies kept packs into the game, each over <c>Replaces</c> when given, else under its own name (numbered when taken).</summary>
    private List<string> CopyIn(IReadOnlyList<(PackShelf.Kept Kept, string? Replaces)> packs, Action<string>? keepReplaced)
    {
        if (packs.Count == 0) return [];
        var targets = packs.Select(pack => new PackCopy.Target(pack.Replaces ?? FreeName(pack.Kept), pack.Replaces is not null)).ToList();
        foreach (var kind in PackKinds.All) Directory.CreateDirectory(game.PacksFolder(kind));
        var copy = PackCopy.Begin(game, targets);
        try
        {
            for (var i = 0; i < packs.Count; i++)
            {
                FolderCopy.Copy(packs[i].Kept.Folder, copy.StagingFolders[i]);
                copy.MarkStaged(i);
            }
        }
        catch
        {
            copy.Abandon();
            throw;
        }
        copy.Complete(keepReplaced);
        return targets.Select(target => target.Destination).ToList();
    }

    private string FreeName(PackShelf.Kept kept)
    {
        var parent = game.PacksFolder(kept.Manifest.Kind);
        var candidate = Path.Combine(parent, kept.Name);
        for (var n = 2; Directory.Exists(candidate) || File.Exists(candidate); n++)
            candidate = Path.Combine(parent, $"{kept.Name} ({n})");
        return candidate;
    }
}
