/*
 * Tests what AddonInGame does to a game folder built by GameFixture: taking the add-on's packs out
 * and undoing that, and swapping a replaced version back in. Manage wires it to a shelf for the
 * folders it takes out and to backups for the world files, both under the fixture's data folder.
 * Contents turns a folder into a sorted map, so that before and after can be compared whole. The
 * last test stands apart: it writes a small .mcaddon and reads it with AddonFacts.
 */
using System.IO.Compression;
using System.Text;
using Sdk.GameData;
using static Sdk.Tests.GameData.GameFixture;

namespace Sdk.Tests.GameData;

public sealed class AddonInGameTests
{
    private static AddonInGame Manage(GameFixture game, IReadOnlyList<AddonPack>? ours = null) => new(
        new GamePackFolder(game.Root), ours ?? Ours(), new PackShelf(Path.Combine(game.Path, "data", "game-packs")),
        new WorldPacks(Path.Combine(game.Path, "data", "world-backups"), new GameProcess([])), new GameProcess([]));

    [Fact]
    public void Removing_moves_our_folders_out_and_turns_them_off_and_undo_puts_everything_back_byte_for_byte()
    {
        using var game = new GameFixture();
        game.InstallPack("LumenLanterns_BP", Behavior, "[1, 2, 0]", false);
        // The folder name differs from the LumenLanterns_RP used in the next test and must not
        // matter: this pack is ours by its uuid, while Other has a new one and stays.
        game.InstallPack("Lanterns RP", Resource, "[1, 2, 0]", true);
        var stranger = game.InstallPack("Other", Guid.NewGuid(), "[1, 0, 0]", false);
        var on = game.World("w1", "On", DateTime.UtcNow, WorldPacksTests.OthersBehavior, WorldPacksTests.OthersResource);
        game.World("w2", "Off", DateTime.UtcNow.AddDays(-1), WorldPacksTests.OthersBehavior);
        var manage = Manage(game);
        manage.Switch(manage.Worlds().Single(reading => reading.World.Name == "On").World, on: true);
        // Taken after Switch, so undo has to bring back the world that was on as well as the
        // folders.
        var before = Contents(game.Root);

        var removal = manage.Remove();

        Assert.Equal(["Off", "Off"], manage.Worlds().Select(reading => reading.State.ToString()));
        Assert.Equal(["Other"], new GamePackFolder(game.Root).ReadPacks().Select(pack => Path.GetFileName(pack.Folder)));
        Assert.Equal(2, removal.Packs.Count);
        Assert.All(removal.Packs, kept => Assert.StartsWith(Path.Combine(game.Path, "data", "game-packs", "removed"), kept.Folder));
        Assert.Equal(["Lanterns RP", "LumenLanterns_BP"], removal.Packs.Select(kept => kept.Name).Order());
        Assert.Contains(Path.Combine(on, "world_behavior_packs.json"), removal.Touched);
        Assert.True(Directory.Exists(stranger));

        // A second removal finds nothing and leaves the first one's undo whole.
        Assert.Empty(manage.Remove().Packs);
        manage.Undo(removal);

        Assert.Equal(before, Contents(game.Root));
        // The removal's own folder may stay behind, but no pack folder may be left in it.
        Assert.Empty(Directory.GetDirectories(Path.Combine(game.Path, "data", "game-packs", "removed")).SelectMany(Directory.GetDirectories));
    }

    [Fact]
    public void A_copy_over_an_older_version_keeps_it_and_restoring_swaps_the_two()
    {
        using var game = new GameFixture();
        var behavior = game.InstallPack("LumenLanterns_BP", Behavior, "[1, 0, 0]", false);
        var resource = game.InstallPack("LumenLanterns_RP", Resource, "[1, 0, 0]", true);
        // The versions are written without spaces here, while the checks below look for "[1, 2,
        // 0]" and "[1, 0, 0]" with them, so they match text that was rewritten, not this.
        var world = game.World("w1", "World", DateTime.UtcNow, $"[{{\"pack_id\":\"{Behavior}\",\"version\":[1,0,0]}}]", $"[{{\"pack_id\":\"{Resource}\",\"version\":[1,0,0]}}]");
        var manage = Manage(game);
        var oldFiles = Contents(behavior);

        // KeepReplaced is handed to the installer so that the 1.0.0 folders land on the shelf.
        // Repoint follows as a separate step, after which the world names 1.2.0.
        DirectPackInstaller.Install(game.Addon("[1, 2, 0]"), new GamePackFolder(game.Root), manage.KeepReplaced);
        var worlds = new WorldPacks(Path.Combine(game.Path, "data", "world-backups"), new GameProcess([]));
        worlds.Repoint(new GamePackFolder(game.Root), Ours());
        Assert.Contains("[1, 2, 0]", File.ReadAllText(Path.Combine(world, "world_behavior_packs.json")));

        Assert.Equal(["1.0.0", "1.0.0"], manage.Previous().Select(kept => kept.Manifest.Version.ToString()));
        Assert.Equal("1.2.0", PackManifest.ReadFolder(behavior, out _)!.Version.ToString());

        // This is a swap, not a move: 1.0.0 goes back into the game's folder and 1.2.0 takes its
        // place on the shelf, so Previous still lists two packs.
        manage.RestorePrevious();

        Assert.Equal(oldFiles, Contents(behavior));
        Assert.Equal("1.0.0", PackManifest.ReadFolder(resource, out _)!.Version.ToString());
        Assert.Equal(["1.2.0", "1.2.0"], manage.Previous().Select(kept => kept.Manifest.Version.ToString()));
        // The world that had the add-on on now names the version that is there.
        Assert.Contains("[1, 0, 0]", File.ReadAllText(Path.Combine(world, "world_behavior_packs.json")));
        Assert.Empty(Directory.GetDirectories(Path.Combine(game.Root, "behavior_packs"), ".*"));
    }

    [Fact]
    public void The_description_facts_come_from_the_packaged_addon()
    {
        using var game = new GameFixture();
        var addon = Path.Combine(game.Path, "sample.mcaddon");
        // The archive must be closed before it is read, because the zip directory is written on
        // Dispose.
        using (var zip = ZipFile.Open(addon, ZipArchiveMode.Create))
        {
            Add(zip, "BP/manifest.json", """{ "header": { "name": "Lanterns BP", "uuid": "%B", "version": [1, 3, 0], "min_engine_version": [1, 20, 10] }, "modules": [ { "type": "data" } ] }""".Replace("%B", Behavior.ToString()));
            // Versions are strings here and arrays in the behavior pack's manifest; both forms
            // must be read.
            Add(zip, "RP/manifest.json", """{ "header": { "name": "Lanterns RP", "uuid": "%R", "version": "1.3.0", "min_engine_version": "1.21.0" }, "modules": [ { "type": "resources" } ] }""".Replace("%R", Resource.ToString()));
            Add(zip, "RP/textures/a.png", new string('x', 5000));
        }

        var facts = AddonFacts.Read(addon);

        Assert.Equal("1.3.0", facts.Version.ToString());
        Assert.Equal(new FileInfo(addon).Length, facts.Bytes);
        Assert.Equal(["Lanterns BP Behavior 1.3.0 1.20.10", "Lanterns RP Resource 1.3.0 1.21.0"],
            facts.Packs.Select(pack => $"{pack.Name} {pack.Kind} {pack.Version} {pack.MinEngineVersion}"));
        // The add-on needs the higher of its packs' minimums: 1.21.0 over 1.20.10.
        Assert.Equal("1.21.0", facts.MinEngineVersion.ToString());
    }

    private static void Add(ZipArchive zip, string name, string text)
    {
        // An archive in Create mode allows one open entry at a time, so this stream is closed
        // before the next Add.
        using var stream = zip.CreateEntry(name).Open();
        stream.Write(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Every file under <paramref name="root"/> with its bytes, and every folder.</summary>
    private static SortedDictionary<string, string> Contents(string root)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(root, file)] = Convert.ToBase64String(File.ReadAllBytes(file));
        // Folders get a trailing slash and an empty value, so an empty folder that is lost or left
        // over also shows as a difference.
        foreach (var folder in Directory.GetDirectories(root, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(root, folder) + "/"] = "";
        return files;
    }
}
