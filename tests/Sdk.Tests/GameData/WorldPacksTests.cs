/*
 * Checks that WorldPacks switches the add-on on and off in a world's two pack lists without
 * disturbing anything else in them. The tests write a world with GameFixture, find it through
 * GameWorld.List, call Set, and then compare the files on disk as exact text or by their pack ids.
 * Others cover refusal, where a broken list or a running game must leave both lists and the backup
 * folder untouched. The last test repeatedly kills a child process that is writing, while
 * WorldWrites at the end holds the loop such a child runs. Both sides use the same Ours() packs,
 * so their texts can be compared.
 */
using System.Diagnostics;
using System.Text.Json;
using Sdk.GameData;
using Sdk.Tests.Support;
using static Sdk.Tests.GameData.GameFixture;

namespace Sdk.Tests.GameData;

public sealed class WorldPacksTests
{
    /// <summary>Two packs of others, in the game's tab layout, one with a field this program does not know.</summary>
    internal const string OthersBehavior =
        "[\n\t{\n\t\t\"pack_id\" : \"0c7c8d5e-5a43-4a10-9f4e-4b8a61f1e0a1\",\n\t\t\"version\" : [ 2, 1, 0 ],\n\t\t\"subpack\" : \"high\"\n\t},\n" +
        "\t{\n\t\t\"pack_id\" : \"7d0e8b40-1d2c-4c55-8a0a-2f6f8e8b9c11\",\n\t\t\"version\" : [ 1, 0, 0 ]\n\t}\n]\n";

    internal const string OthersResource = "[ { \"pack_id\": \"5b1b1a6e-3c1d-4f0e-9d3a-7c7a2e9f4b22\", \"version\": [3, 0, 0] } ]";

    /// <summary>
    /// Backups go beside the game folder but inside the fixture's temp folder. The process name is
    /// one that should match nothing running, so Set is not refused on a machine where the real
    /// game is open.
    /// </summary>
    private static WorldPacks Packs(GameFixture game) => new(System.IO.Path.Combine(game.Path, "data", "world-backups"), new GameProcess(["no-such-game"]));

    [Fact]
    public void Turning_on_adds_our_entries_first_and_turning_off_gives_back_the_file_as_it_was()
    {
        using var game = new GameFixture();
        var folder = game.World("w1", "Lantern Valley", DateTime.UtcNow, OthersBehavior, OthersResource);
        var world = GameWorld.List(new GamePackFolder(game.Root)).Single();
        var packs = Packs(game);

        var written = packs.Set(world, Ours(), on: true);

        // Two, because both the behavior and the resource list changed.
        Assert.Equal(2, written.Count);
        Assert.Equal(WorldPackState.On, packs.Read(world, Ours()).State);
        var behavior = File.ReadAllText(Path.Combine(folder, "world_behavior_packs.json"));
        Assert.Equal([Behavior.ToString(), "0c7c8d5e-5a43-4a10-9f4e-4b8a61f1e0a1", "7d0e8b40-1d2c-4c55-8a0a-2f6f8e8b9c11"], PackIds(behavior));
        Assert.Contains("\t\t\"subpack\" : \"high\"", behavior);
        // The new entry takes its line breaks and tabs from the entries around it, though its
        // colons have no space before them as theirs do. The text after it shows that the old
        // first entry follows directly.
        Assert.Contains($"\t{{\n\t\t\"pack_id\": \"{Behavior}\",\n\t\t\"version\": [1, 2, 0]\n\t}},\n\t{{", behavior);
        Assert.Equal([Resource.ToString(), "5b1b1a6e-3c1d-4f0e-9d3a-7c7a2e9f4b22"], PackIds(File.ReadAllText(Path.Combine(folder, "world_resource_packs.json"))));

        packs.Set(world, Ours(), on: false);

        // Compared as whole text and not as parsed JSON, so a lost tab, space or final newline
        // fails the test.
        Assert.Equal(OthersBehavior, File.ReadAllText(Path.Combine(folder, "world_behavior_packs.json")));
        Assert.Equal(OthersResource, File.ReadAllText(Path.Combine(folder, "world_resource_packs.json")));
        Assert.Equal(WorldPackState.Off, packs.Read(world, Ours()).State);
    }

    /// <summary>
    /// Each row holds the list before, then the list after turning on and off again. Removing an
    /// entry must take its comma and spacing along: "[ a, ours, ours ]" ends as "[ a ]". The last
    /// row has an upper-case uuid, a comment and a trailing comma, so uuids must match in any case
    /// and the player's own text must survive.
    /// </summary>
    public static TheoryData<string, string> EditCases => new()
    {
        // Ours in the middle, at the end, twice, and at an older version that turning on brings up to date.
        { $"[{{\"pack_id\":\"a1a1a1a1-0000-0000-0000-000000000001\"}},{{\"pack_id\":\"{Behavior}\",\"version\":[1,0,0]}},{{\"pack_id\":\"a1a1a1a1-0000-0000-0000-000000000002\"}}]",
          "[{\"pack_id\":\"a1a1a1a1-0000-0000-0000-000000000001\"},{\"pack_id\":\"a1a1a1a1-0000-0000-0000-000000000002\"}]" },
        { $"[ {{\"pack_id\":\"a1a1a1a1-0000-0000-0000-000000000001\"}}, {{\"pack_id\":\"{Behavior}\"}}, {{\"pack_id\":\"{Behavior}\"}} ]",
          "[ {\"pack_id\":\"a1a1a1a1-0000-0000-0000-000000000001\"} ]" },
        { $"[{{\"pack_id\":\"{Behavior}\"}}]", "[]" },
        { $"// the player's note\n[\n  {{ \"pack_id\": \"{Behavior.ToString().ToUpperInvariant()}\", \"version\": [1, 0, 0] }},\n  {{ \"pack_id\": \"a1a1a1a1-0000-0000-0000-000000000003\" }},\n]",
          "// the player's note\n[\n  { \"pack_id\": \"a1a1a1a1-0000-0000-0000-000000000003\" },\n]" },
    };

    [Theory]
    [MemberData(nameof(EditCases))]
    public void Our_entries_are_cut_out_wherever_they_stand_and_updated_in_place(string before, string afterOff)
    {
        using var game = new GameFixture();
        var folder = game.World("w1", "World", DateTime.UtcNow, before, "[]");
        var world = GameWorld.List(new GamePackFolder(game.Root)).Single();
        var packs = Packs(game);
        var path = Path.Combine(folder, "world_behavior_packs.json");

        packs.Set(world, Ours(), on: true);
        var on = File.ReadAllText(path);
        // Two of the rows hold our entry without a version, so turning on must add one there, not
        // just replace an old one.
        Assert.Contains("[1, 2, 0]", on);
        // Our own ids are left out on both sides because a list may hold them twice; what must
        // stay equal is the others' ids and their order.
        Assert.Equal(PackIds(before).Where(id => !Guid.Parse(id).Equals(Behavior)).ToList(), PackIds(on).Where(id => !Guid.Parse(id).Equals(Behavior)).ToList());
        packs.Set(world, Ours(), on: false);

        Assert.Equal(afterOff, File.ReadAllText(path));
    }

    [Theory]
    [InlineData("[ { \"pack_id\": \"x\" ", WorldListFault.NotJson)]
    [InlineData("{ \"packs\": [] }", WorldListFault.NotAList)]
    [InlineData("", WorldListFault.NotJson)]
    public void A_list_that_does_not_parse_is_never_written_and_the_world_says_why(string broken, WorldListFault fault)
    {
        using var game = new GameFixture();
        // Only the resource list is broken. The behavior list is good and would be changed by
        // turning on, so the checks below show that one bad list stops the write of both.
        var folder = game.World("w1", "World", DateTime.UtcNow, OthersBehavior, broken);
        var world = GameWorld.List(new GamePackFolder(game.Root)).Single();
        var packs = Packs(game);

        var reading = packs.Read(world, Ours());
        var refused = Assert.Throws<WorldWriteException>(() => packs.Set(world, Ours(), on: true));

        Assert.Equal(WorldPackState.Unreadable, reading.State);
        Assert.Equal(fault, reading.Problem!.Fault);
        Assert.Equal("world_resource_packs.json", reading.Problem.File);
        Assert.Contains(reading.Problem.ToString(), refused.Message);
        Assert.Equal(broken, File.ReadAllText(Path.Combine(folder, "world_resource_packs.json")));
        Assert.Equal(OthersBehavior, File.ReadAllText(Path.Combine(folder, "world_behavior_packs.json")));
        Assert.False(Directory.Exists(packs.BackupsOf(world)));
    }

    [Fact]
    public void A_world_without_pack_lists_gets_them_and_keeps_the_last_three_copies_of_each()
    {
        using var game = new GameFixture();
        var folder = game.World("w1", "World", DateTime.UtcNow);
        var world = GameWorld.List(new GamePackFolder(game.Root)).Single();
        var packs = Packs(game);

        // Turning off in a world that has no lists must not create empty ones.
        packs.Set(world, Ours(), on: false);
        Assert.False(File.Exists(Path.Combine(folder, "world_behavior_packs.json")));
        packs.Set(world, Ours(), on: true);
        Assert.Equal([Behavior.ToString()], PackIds(File.ReadAllText(Path.Combine(folder, "world_behavior_packs.json"))));
        Assert.Equal([Resource.ToString()], PackIds(File.ReadAllText(Path.Combine(folder, "world_resource_packs.json"))));
        // Six more changes of each file: five copies made, the newest three kept.
        for (var i = 0; i < 6; i++) packs.Set(world, Ours(), on: i % 2 == 1);

        var backups = Directory.GetFiles(packs.BackupsOf(world)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // Three copies for each of the two list files.
        Assert.Equal(6, backups.Count);
        var behaviorCopies = backups.Where(name => name!.StartsWith("world_behavior_packs.json.")).ToList();
        Assert.Equal(3, behaviorCopies.Count);
        // The loop's last round, i = 5, turns the add-on on, so the newest copy holds the list as
        // the round before left it: empty. Last() finds that copy only as long as backup names
        // sort by age.
        Assert.Equal("[]", File.ReadAllText(Path.Combine(packs.BackupsOf(world), behaviorCopies.Last()!)));
    }

    [Fact]
    public void Worlds_are_listed_by_their_names_the_last_played_first()
    {
        using var game = new GameFixture();
        // The names also test the clean-up: a final newline and a leading byte order mark must go,
        // and a world without levelname.txt goes by its folder name. The worlds are made in
        // another order than expected, so only the time on level.dat can sort them.
        game.World("old", "Old Farm\n", DateTime.UtcNow.AddDays(-3));
        game.World("new", "\uFEFFНовый мир", DateTime.UtcNow);
        game.World("nameless", null, DateTime.UtcNow.AddDays(-1));

        var worlds = GameWorld.List(new GamePackFolder(game.Root));

        Assert.Equal(["Новый мир", "nameless", "Old Farm"], worlds.Select(world => world.Name));
    }

    [UnixFact]
    public void While_the_game_runs_nothing_is_written()
    {
        using var game = new GameFixture();
        var folder = game.World("w1", "World", DateTime.UtcNow, OthersBehavior, OthersResource);
        var world = GameWorld.List(new GamePackFolder(game.Root)).Single();
        // A stand-in with the game's own executable name.
        var name = GameProcess.ForThisSystem().Names[0];
        var standIn = Path.Combine(game.Path, name);
        File.Copy("/bin/sleep", standIn);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(standIn, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        using var running = Process.Start(standIn, "60");
        try
        {
            // Built here and not with Packs, whose process name would not match the running copy.
            var packs = new WorldPacks(Path.Combine(game.Path, "backups"), GameProcess.ForThisSystem());

            var refused = Assert.Throws<GameRunningException>(() => packs.Set(world, Ours(), on: true));

            Assert.Equal(name, refused.ProcessName);
            Assert.Contains("must be closed", refused.Message);
            Assert.Equal(OthersBehavior, File.ReadAllText(Path.Combine(folder, "world_behavior_packs.json")));
            Assert.False(Directory.Exists(Path.Combine(game.Path, "backups")));
        }
        finally
        {
            // Disposing a Process only releases its handle, so without this the copy would go on
            // for the rest of its 60 seconds.
            running.Kill();
        }
    }

    [Fact]
    public async Task A_world_write_killed_at_any_moment_leaves_the_old_file_or_the_new_and_whole_backups()
    {
        using var game = new GameFixture();
        var off = OthersBehavior;
        var folder = game.World("w1", "World", DateTime.UtcNow, off, OthersResource);
        var world = GameWorld.List(new GamePackFolder(game.Root)).Single();
        // Gives the exact text of the "on" state. From here on, this and the starting text are the
        // only two contents the file may ever hold.
        Packs(game).Set(world, Ours(), on: true);
        var on = File.ReadAllText(Path.Combine(folder, "world_behavior_packs.json"));
        var backups = Path.Combine(game.Path, "loop-backups");
        // The fixed seed repeats the same delays of 0 to 24 ms in each run, though where in a
        // write the kill lands still varies.
        var random = new Random(29);

        for (var attempt = 0; attempt < 32; attempt++)
        {
            using var child = ChildProgram.Start("world-writes", folder, backups);
            // Started writing: then stopped dead somewhere in the loop of writes.
            Assert.Equal("writing", await child.StandardOutput.ReadLineAsync());
            Thread.Sleep(random.Next(0, 25));
            child.Kill();
            // Kill does not wait, so the files are read only once the child is gone and can no
            // longer change them.
            await child.WaitForExitAsync();

            var now = File.ReadAllText(Path.Combine(folder, "world_behavior_packs.json"));
            Assert.True(now == on || now == off, $"attempt {attempt}: the file holds neither: {now}");
            // The folder exists by now: the child reports only after a full round of off and on,
            // which changes the list at least once and so makes a copy.
            foreach (var copy in Directory.GetFiles(backups, "world_behavior_packs.json.*", SearchOption.AllDirectories))
                Assert.True(File.ReadAllText(copy) is var text && (text == on || text == off), $"attempt {attempt}: the backup '{copy}' is cut short");
        }
    }

    /// <summary>
    /// Skips comments and allows trailing commas because the parser rejects both by default and one
    /// edit case has them. Ids are lower-cased to compare with Guid.ToString(), and an entry
    /// without pack_id throws.
    /// </summary>
    private static List<string> PackIds(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return document.RootElement.EnumerateArray().Select(entry => entry.GetProperty("pack_id").GetString()!.ToLowerInvariant()).ToList();
    }
}

/// <summary>The child's side of the kill loop: turns the add-on on and off in one world as fast as it can.</summary>
internal static class WorldWrites
{
    /// <summary>
    /// Never returns; the loop ends only when the parent kills the process.
    /// </summary>
    public static void Loop(string worldFolder, string backups)
    {
        var world = new GameWorld(worldFolder, "World", DateTime.UtcNow);
        // No game to look for: the loop spends its time writing.
        var packs = new WorldPacks(backups, new GameProcess([]));
        for (var on = false; ; on = !on)
        {
            packs.Set(world, Ours(), on);
            // Reports only after turning on, so the first line tells the parent that both
            // directions have been written once.
            if (!on) continue;
            Console.Out.WriteLine("writing");
            Console.Out.Flush();
        }
    }
}
