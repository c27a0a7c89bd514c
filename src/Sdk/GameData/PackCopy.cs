namespace Sdk.GameData;

/// <summary>
/// Moves staged pack folders into the game's pack folders as one change the game can only see
/// whole. A record is written first (see <see cref="CopyRecord"/>); each staged folder carries
/// the record's marker, so wherever the marker is, the new copy is. Each pack goes in with one
/// folder swap where the system has it, else with two renames; only when every pack is in is
/// the copy committed, and only then are the markers dropped and the replaced folders kept or
/// removed. <see cref="Recover"/> undoes or finishes a copy that was cut off at any step.
/// </summary>
internal sealed class PackCopy
{
    /// <summary>Called after every change to the disk with the step's name; tests stop the process there.</summary>
    internal static Action<string>? StepHook;

    /// <summary>One pack to copy: the folder it goes to and whether a folder of the same pack is there now.</summary>
    public sealed record Target(string Destination, bool Replaces);

    private readonly CopyRecord record;

    private PackCopy(CopyRecord record) => this.record = record;

    /// <summary>The staging folder of each target, in order, to be filled by the caller.</summary>
    public IReadOnlyList<string> StagingFolders => record.Packs.Select(pack => record.Full(pack.Staging)).ToList();

    /// <summary>Writes the record for <paramref name="targets"/>; nothing in the game's folder has changed yet.</summary>
    public static PackCopy Begin(GamePackFolder game, IReadOnlyList<Target> targets)
    {
        var id = CopyRecord.NewId();
        var packs = targets.Select(target => CopyRecord.Plan(game.Root, target.Destination, target.Replaces, id)).ToList();
        var record = CopyRecord.Begin(game.Root, id, packs);
        Step("record written");
        return new PackCopy(record);
    }

    /// <summary>Marks a filled staging folder as holding the new copy.</summary>
    public void MarkStaged(int index)
    {
        File.WriteAllBytes(Path.Combine(StagingFolders[index], record.Marker), []);
        Step($"pack {index + 1} staged");
    }

    /// <summary>
    /// Moves every staged pack in and commits; then hands each replaced folder to
    /// <paramref name="keepReplaced"/> (or removes it) and ends the record. Any failure before the
    /// commit puts the game's folders back as they were and rethrows.
    /// </summary>
    public void Complete(Action<string>? keepReplaced)
    {
        try
        {
            for (var i = 0; i < record.Packs.Count; i++) MoveIn(record.Packs[i], i);
            record.Commit();
            Step("committed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Abandon();
            throw;
        }
        Finish(record, keepReplaced);
    }

    /// <summary>Undoes the copy before its commit and ends the record.</summary>
    public void Abandon()
    {
        RollBack(record);
        record.Finish();
    }

    /// <summary>
    /// Undoes or finishes every copy into <paramref name="game"/> that was cut off, then removes
    /// what older copies left without a record: staging folders, and folders set aside by a copy,
    /// which are put back where their pack is missing. Returns what it did, for the log.
    /// </summary>
    public static IReadOnlyList<string> Recover(GamePackFolder game, Action<string>? keepReplaced)
    {
        var done = new List<string>();
        if (!Directory.Exists(game.Root)) return done;
        var abandoned = CopyRecord.Abandoned(game.Root, out var running);
        foreach (var record in abandoned)
        {
            using (record)
            {
                var committed = record.Committed;
                if (committed) Finish(record, keepReplaced);
                else
                {
                    RollBack(record);
                    record.Finish();
                }
                done.Add($"{(committed ? "finished" : "undid")} the copy {record.Id} of {record.Packs.Count} pack(s)");
            }
        }
        // While another copy runs, its staging folders are not leftovers.
        if (running == 0) done.AddRange(RemoveLeftovers(game));
        return done;
    }

    private void MoveIn(CopyRecord.Pack pack, int index)
    {
        string staging = record.Full(pack.Staging), destination = record.Full(pack.Destination), aside = record.Full(pack.Aside);
        if (!pack.Replaces)
        {
            Directory.Move(staging, destination);
            Step($"pack {index + 1} moved in");
            return;
        }
        if (FolderExchange.TrySwap(staging, destination))
        {
            Step($"pack {index + 1} swapped in");
            Directory.Move(staging, aside);
            Step($"pack {index + 1} old set aside");
            return;
        }
        Directory.Move(destination, aside);
        Step($"pack {index + 1} old set aside");
        Directory.Move(staging, destination);
        Step($"pack {index + 1} moved in");
    }

    /// <summary>Brings every pack back to the state before the copy; each move leaves a state this method itself can take up again.</summary>
    private static void RollBack(CopyRecord record)
    {
        foreach (var pack in record.Packs.Reverse())
        {
            string staging = record.Full(pack.Staging), destination = record.Full(pack.Destination), aside = record.Full(pack.Aside);
            if (File.Exists(Path.Combine(destination, record.Marker)))
            {
                if (pack.Replaces && Directory.Exists(staging) && FolderExchange.TrySwap(staging, destination))
                {
                    // The old copy was swapped out into the staging folder and comes straight back.
                }
                else
                {
                    if (pack.Replaces && Directory.Exists(staging) && !Directory.Exists(aside)) Directory.Move(staging, aside);
                    if (!Directory.Exists(staging)) Directory.Move(destination, staging);
                }
            }
            if (!Directory.Exists(destination) && Directory.Exists(aside)) Directory.Move(aside, destination);
            RemoveFolder(staging);
        }
    }

    /// <summary>Every pack is in: the markers go, and the replaced folders are kept or removed.</summary>
    private static void Finish(CopyRecord record, Action<string>? keepReplaced)
    {
        for (var i = 0; i < record.Packs.Count; i++)
        {
            var pack = record.Packs[i];
            string staging = record.Full(pack.Staging), destination = record.Full(pack.Destination), aside = record.Full(pack.Aside);
            var marker = Path.Combine(destination, record.Marker);
            if (File.Exists(marker))
            {
                File.Delete(marker);
                Step($"pack {i + 1} marker dropped");
            }
            RemoveFolder(staging);
            if (Directory.Exists(aside))
            {
                Keep(aside, keepReplaced);
                Step($"pack {i + 1} old copy dealt with");
            }
        }
        record.Finish();
        Step("finished");
    }

    /// <summary>A replaced folder that cannot be kept is removed all the same: nothing stays hidden in the game's folder.</summary>
    private static void Keep(string aside, Action<string>? keepReplaced)
    {
        try
        {
            keepReplaced?.Invoke(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Diagnostics.Log.Warning($"GAME PACKS: the replaced copy '{aside}' cannot be kept ({e.Message}); it is removed");
        }
        RemoveFolder(aside);
    }

    /// <summary>Hidden folders that copies without a record (older versions of this program) left behind.</summary>
    private static IEnumerable<string> RemoveLeftovers(GamePackFolder game)
    {
        var done = new List<string>();
        foreach (var kind in PackKinds.All)
        {
            var parent = game.PacksFolder(kind);
            if (!Directory.Exists(parent)) continue;
            foreach (var folder in Directory.GetDirectories(parent, ".*").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileName(folder);
                if (LeftoverOf(name, ".installing-") is not null || LeftoverOf(name, ".removing-") is not null)
                {
                    RemoveFolder(folder);
                    done.Add($"removed the leftover folder '{folder}'");
                }
                else if (LeftoverOf(name, ".replaced-") is { } packName)
                {
                    var pack = Path.Combine(parent, packName);
                    if (Directory.Exists(pack))
                    {
                        RemoveFolder(folder);
                        done.Add($"removed the leftover folder '{folder}'");
                    }
                    else
                    {
                        Directory.Move(folder, pack);
                        done.Add($"put '{folder}' back as '{pack}'");
                    }
                }
            }
        }
        return done;
    }

    /// <summary>The pack's folder name in a leftover named ".NAME&lt;tag&gt;ID", or null when the name is not one.</summary>
    private static string? LeftoverOf(string name, string tag)
    {
        var at = name.LastIndexOf(tag, StringComparison.Ordinal);
        return at > 1 && name[0] == '.' ? name[1..at] : null;
    }

    /// <summary>Removes a folder of ours; a folder being removed is first renamed, so a cut-off removal is never mistaken for a whole pack.</summary>
    internal static void RemoveFolder(string folder)
    {
        if (!Directory.Exists(folder)) return;
        var parent = Path.GetDirectoryName(folder)!;
        var name = Path.GetFileName(folder).TrimStart('.');
        var removing = Path.Combine(parent, $".{name}.removing-{CopyRecord.NewId()}");
        Directory.Move(folder, removing);
        Directory.Delete(removing, recursive: true);
    }

    private static void Step(string name) => StepHook?.Invoke(name);
}
