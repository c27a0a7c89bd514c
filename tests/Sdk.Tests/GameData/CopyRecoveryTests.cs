/*
 * Checks that DirectPackInstaller.Recover leaves the game's folder whole after an interrupted
 * copy. The theory builds a fixture with Prepare, lets a ChildProgram process copy into it and
 * kill itself at a chosen step, recovers, and compares its Snapshot with those of an untouched and
 * a finished game. The two facts cover leftovers laid out by hand and a recovery that runs in the
 * middle of a live copy, entered through the static PackCopy.StepHook.
 */
using Sdk.GameData;
using static Sdk.Tests.GameData.GameFixture;

namespace Sdk.Tests.GameData;

/// <summary>A direct copy stopped dead at every step of its record, then a start that puts the game's folder right.</summary>
public sealed class CopyRecoveryTests
{
    /// <summary>
    /// The values are replaces and swap: whether older packs are there, and whether the child
    /// leaves FolderExchange on or, with "renames", disables it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public async Task A_copy_killed_at_any_step_leaves_the_old_packs_or_the_new_ones_after_the_next_start(bool replaces, bool swap)
    {
        var expectedOld = Snapshot(Prepare(replaces, out var oldGame));
        oldGame.Dispose();
        using var finished = Prepare(replaces, out _);
        DirectPackInstaller.Install(finished.Addon("[1, 2, 0]"), new GamePackFolder(finished.Root));
        var expectedNew = Snapshot(finished);

        // Each run stops one step later than the one before, until a run gets to the end.
        var outcomes = await Task.WhenAll(Enumerable.Range(1, 14).Select(step => Task.Run(async () =>
        {
            using var game = Prepare(replaces, out _);
            var addon = game.Addon("[1, 2, 0]");
            // A process of its own is needed because the stop is a real Kill and the hook is
            // static; it also lets the runs go side by side.
            using var child = ChildProgram.Start("install", addon, game.Root, step.ToString(), swap ? "swap" : "renames");
            // Output is read to its end before the wait, as a child blocked on a full pipe would
            // not exit.
            var output = await child.StandardOutput.ReadToEndAsync();
            await child.WaitForExitAsync();

            DirectPackInstaller.Recover(new GamePackFolder(game.Root));

            var after = Snapshot(game);
            // Whole snapshots are compared, so one new pack beside an old one fails, and so does a
            // leftover record or staging folder.
            Assert.True(after.SequenceEqual(expectedOld) || after.SequenceEqual(expectedNew),
                $"after '{output.Trim()}' the game holds: {string.Join(", ", after.Keys)}");
            return output.Trim();
        })));

        // With N steps in a copy, runs 1 to N are killed and later ones finish. If a copy grows to
        // 14 steps or more, no run finishes and this fails; the range must then be raised.
        Assert.Contains("finished", outcomes);
        var stops = outcomes.Where(line => line.StartsWith("stopped after")).Distinct().ToList();
        Assert.Contains("stopped after: record written", stops);
        Assert.Contains("stopped after: committed", stops);
        Assert.Contains(replaces ? "stopped after: pack 1 old set aside" : "stopped after: pack 2 moved in", stops);
    }

    [Fact]
    public void Leftovers_of_a_copy_without_a_record_are_removed_and_a_set_aside_pack_is_put_back()
    {
        using var game = new GameFixture();
        // Three fates are set up: the staging folder goes, the set-aside 0.9.0 goes because
        // LumenLanterns_BP exists, and the set-aside resource pack becomes LumenLanterns_RP
        // because no folder has that name.
        var staging = game.InstallPack(".LumenLanterns_BP.installing-0f3c", Behavior, "[1, 2, 0]", false);
        var kept = game.InstallPack("LumenLanterns_BP", Behavior, "[1, 0, 0]", false);
        var stale = game.InstallPack(".LumenLanterns_BP.replaced-77aa", Behavior, "[0, 9, 0]", false);
        var hidden = game.InstallPack(".LumenLanterns_RP.replaced-9d1e", Resource, "[1, 0, 0]", true);
        // A record that would have a stranger's pack taken for a staging folder is not one of ours.
        var stranger = game.InstallPack("Stranger", Guid.NewGuid(), "[1, 0, 0]", false);
        File.WriteAllText(Path.Combine(game.Root, ".pack-copy-abc.json"),
            """{ "packs": [ { "destination": "behavior_packs/Gone", "staging": "behavior_packs/Stranger", "aside": "behavior_packs/.Gone.replaced-abc", "replaces": false } ] }""");

        DirectPackInstaller.Recover(new GamePackFolder(game.Root));

        Assert.True(File.Exists(Path.Combine(stranger, "manifest.json")));
        Assert.Empty(Directory.GetFiles(game.Root, ".pack-copy-*"));

        Assert.False(Directory.Exists(staging));
        Assert.False(Directory.Exists(stale));
        Assert.False(Directory.Exists(hidden));
        Assert.Equal("from [1, 0, 0]", File.ReadAllText(Path.Combine(kept, "old.txt")));
        Assert.Equal("from [1, 0, 0]", File.ReadAllText(Path.Combine(game.Root, "resource_packs", "LumenLanterns_RP", "old.txt")));
    }

    [Fact]
    public void A_running_copy_keeps_its_record_and_its_staging_folders()
    {
        using var game = new GameFixture();
        var pack = game.InstallPack("LumenLanterns_BP", Behavior, "[1, 0, 0]", false);
        var gameFolder = new GamePackFolder(game.Root);
        string? staging = null;
        PackCopy.StepHook = step =>
        {
            // The hook runs inside Install, partway through the copy, so Recover meets a record
            // that is still in use. The null check limits this to one time.
            if (step != "pack 1 staged" || staging is not null) return;
            staging = Directory.GetDirectories(Path.GetDirectoryName(pack)!, ".*").Single();
            // Another start recovering now must not take the copy's folders away.
            DirectPackInstaller.Recover(gameFolder);
            Assert.True(Directory.Exists(staging));
        };
        try
        {
            DirectPackInstaller.Install(game.Addon("[1, 2, 0]"), gameFolder);
        }
        finally
        {
            // The hook is static; left set, it would run in later copies made by other tests.
            PackCopy.StepHook = null;
        }

        Assert.NotNull(staging);
        Assert.Equal("1.2.0", PackManifest.ReadFolder(pack, out _)!.Version.ToString());
        Assert.Empty(Directory.GetFiles(game.Root, ".*"));
    }

    /// <summary>A game that holds an older copy of our packs (or none) and a stranger's pack.</summary>
    private static GameFixture Prepare(bool replaces, out GameFixture game)
    {
        // The fixture is both returned and given out, so a caller can pass it straight to Snapshot
        // and still dispose it.
        game = new GameFixture();
        if (replaces)
        {
            game.InstallPack("LumenLanterns_BP", Behavior, "[1, 0, 0]", false);
            game.InstallPack("Lanterns RP", Resource, "[1, 0, 0]", true);
        }
        game.InstallPack("Someone else's pack", Guid.NewGuid(), "[2, 0, 0]", false);
        // Snapshot lists folders, so resource_packs must exist from the start; otherwise a stopped
        // copy that had created it would match neither expected state.
        Directory.CreateDirectory(Path.Combine(game.Root, "resource_packs"));
        return game;
    }

    /// <summary>Every file of the game's folder with its text; manifests carry fresh module uuids, so those are left out.</summary>
    private static SortedDictionary<string, string> Snapshot(GameFixture game)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(game.Root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(game.Root, file).Replace('\\', '/');
            files[relative] = relative.EndsWith("manifest.json") ? PackManifest.ReadFolder(Path.GetDirectoryName(file)!, out _)!.Version.ToString() : File.ReadAllText(file);
        }
        foreach (var folder in Directory.GetDirectories(game.Root, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(game.Root, folder).Replace('\\', '/') + "/"] = "";
        return files;
    }
}
