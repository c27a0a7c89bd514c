/*
 * Checks that DirectPackInstaller unpacks an addon's behaviour and resource packs straight into a
 * game folder, and that a refused or failed install changes nothing. GameFixture supplies the game
 * folder, the addon archives and any packs already installed. The tests compare the complete file
 * list before and after, so leftovers show up as well as missing files. Refusals are expected as a
 * DirectInstallException whose message gives the reason.
 */
using Sdk.GameData;
using Sdk.Tests.Support;
using static Sdk.Tests.GameData.GameFixture;

namespace Sdk.Tests.GameData;

public sealed class DirectPackInstallerTests
{
    [Fact]
    public void Into_an_empty_game_folder_both_packs_land_under_their_own_names()
    {
        using var game = new GameFixture();

        var installed = DirectPackInstaller.Install(game.Addon("[1, 2, 0]"), new GamePackFolder(game.Root));

        Assert.Equal(2, installed.Count);
        // The list is complete, so a staging folder or temporary file left behind would fail the
        // test too.
        Assert.Equal(
            ["com.mojang/behavior_packs/LumenLanterns_BP/blocks/paper_lantern.json", "com.mojang/behavior_packs/LumenLanterns_BP/manifest.json",
             "com.mojang/resource_packs/LumenLanterns_RP/manifest.json", "com.mojang/resource_packs/LumenLanterns_RP/textures/terrain_texture.json"],
            game.AllFiles());
        var state = AddonInstallState.Read(AddonPack.ReadAll(game.Addon("[1, 2, 0]")), [new GamePackFolder(game.Root)]);
        Assert.Equal(AddonInstallKind.Installed, state.Kind);
    }

    [Fact]
    public void Over_an_older_version_only_the_folders_with_our_uuids_are_replaced()
    {
        using var game = new GameFixture();
        // The folder name differs from the one in the addon, so only the uuid in its manifest can
        // match it.
        var oldBehavior = game.InstallPack("Lanterns old", Behavior, "[1, 0, 0]", false);
        game.InstallPack("LumenLanterns_RP", Resource, "[1, 0, 0]", true);
        // A stranger's pack under the name our behaviour pack would take is left alone.
        var stranger = game.InstallPack("LumenLanterns_BP", Guid.NewGuid(), "[3, 0, 0]", false);

        DirectPackInstaller.Install(game.Addon("[1, 2, 0]"), new GamePackFolder(game.Root));

        Assert.Equal("1.2.0", PackManifest.ReadFolder(oldBehavior, out _)!.Version.ToString());
        // The old pack's extra file is gone: the folder's contents are replaced, not merged with
        // the new ones.
        Assert.False(File.Exists(Path.Combine(oldBehavior, "old.txt")));
        Assert.Equal("from [3, 0, 0]", File.ReadAllText(Path.Combine(stranger, "old.txt")));
        Assert.Equal(
            ["com.mojang/behavior_packs/Lanterns old/blocks/paper_lantern.json", "com.mojang/behavior_packs/Lanterns old/manifest.json",
             "com.mojang/behavior_packs/LumenLanterns_BP/manifest.json", "com.mojang/behavior_packs/LumenLanterns_BP/old.txt",
             "com.mojang/resource_packs/LumenLanterns_RP/manifest.json", "com.mojang/resource_packs/LumenLanterns_RP/textures/terrain_texture.json"],
            game.AllFiles());
    }

    /// <summary>
    /// Each row gives an entry name, its Unix mode and part of the expected message. Mode 0xA1FF is
    /// the symbolic link type 0xA000 with permissions 0777 (0x1FF).
    /// </summary>
    public static TheoryData<string, int, string> HostileEntries => new()
    {
        { "LumenLanterns_BP/../../../escaped.txt", 0, "points outside" },
        { "../escaped.txt", 0, "points outside" },
        { "/tmp/escaped.txt", 0, "absolute path" },
        { "C:/escaped.txt", 0, "absolute path" },
        { "LumenLanterns_BP/link", 0xA1FF, "is a link" },
    };

    [Theory]
    [MemberData(nameof(HostileEntries))]
    public void A_hostile_archive_is_refused_before_anything_is_written(string entry, int unixMode, string reason)
    {
        using var game = new GameFixture();
        game.InstallPack("LumenLanterns_BP", Behavior, "[1, 0, 0]", false);
        var before = game.AllFiles();
        // The second value is the entry's content, which for a link entry is the target it points
        // to.
        var addon = game.Addon("[1, 2, 0]", (entry, "/etc/passwd", unixMode));

        var refused = Assert.Throws<DirectInstallException>(() => DirectPackInstaller.Install(addon, new GamePackFolder(game.Root)));

        Assert.Contains(reason, refused.Message);
        Assert.Equal(before, game.AllFiles());
        // The content is compared as well, so an unrelated file of that name already in /tmp does
        // not fail the test.
        Assert.False(File.Exists("/tmp/escaped.txt") && File.ReadAllText("/tmp/escaped.txt") == "/etc/passwd");
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("no manifest")]
    public void A_damaged_addon_is_refused_with_its_reason(string damage)
    {
        using var game = new GameFixture();
        var addon = game.Addon();
        if (damage == "truncated")
        {
            var bytes = File.ReadAllBytes(addon);
            // A zip keeps its directory at the end, so the first half alone cannot be opened as an
            // archive.
            File.WriteAllBytes(addon, bytes[..(bytes.Length / 2)]);
        }
        else
        {
            using var zip = System.IO.Compression.ZipFile.Open(addon, System.IO.Compression.ZipArchiveMode.Update);
            // ToList copies the matches first, because deleting changes the collection being
            // walked. The archive is written back when zip is disposed at the end of this block,
            // before the install reads it.
            foreach (var entry in zip.Entries.Where(e => e.Name == "manifest.json").ToList()) entry.Delete();
        }

        var refused = Assert.Throws<DirectInstallException>(() => DirectPackInstaller.Install(addon, new GamePackFolder(game.Root)));

        Assert.Contains(damage == "truncated" ? "cannot be opened" : "no pack with a manifest.json", refused.Message);
        Assert.Empty(game.AllFiles());
    }

    [Theory]
    [InlineData("a folder that takes no new files")]
    [InlineData("a file that cannot be written")]
    public void A_failure_halfway_leaves_the_old_packs_as_they_were(string failure)
    {
        using var game = new GameFixture();
        var behavior = game.InstallPack("LumenLanterns_BP", Behavior, "[1, 0, 0]", false);
        var resource = game.InstallPack("LumenLanterns_RP", Resource, "[1, 0, 0]", true);
        // Locking the parent folder stops new folders from being created beside the existing
        // resource pack.
        var resourcePacks = Path.GetDirectoryName(resource)!;
        var before = game.AllFiles();
        // The behaviour pack is staged first; the resource pack then fails.
        var addon = failure == "a file that cannot be written"
            ? game.Addon("[1, 2, 0]", ("LumenLanterns_RP/textures", "a file where a folder must go", 0))
            : game.Addon("[1, 2, 0]");
        // Null for the other failure, which the check below lets through; it returns early only
        // when a lock was tried and did not hold.
        using var locked = failure == "a folder that takes no new files" ? ReadOnlyFolder.Lock(resourcePacks) : null;
        if (locked is { Holds: false }) return; // Windows, or root, whom permissions do not stop

        var failed = Assert.Throws<DirectInstallException>(() => DirectPackInstaller.Install(addon, new GamePackFolder(game.Root)));

        Assert.Contains("cannot be written", failed.Message);
        // Write access is restored before the files are compared. The using disposes a second
        // time, which only sets the same mode again.
        locked?.Dispose();
        Assert.Equal(before, game.AllFiles());
        // The file list alone would not show a changed manifest, so the version confirms that the
        // behaviour pack, staged before the failure, is still the old one.
        Assert.Equal("1.0.0", PackManifest.ReadFolder(behavior, out _)!.Version.ToString());
    }

    /// <summary>A folder made read-only for the test's length, where the system lets permissions stop us.</summary>
    private sealed class ReadOnlyFolder : IDisposable
    {
        private readonly string folder;

        private ReadOnlyFolder(string folder, bool holds)
        {
            this.folder = folder;
            Holds = holds;
        }

        public bool Holds { get; }

        /// <summary>
        /// Finds out whether the lock works by trying to write a file, since root can write despite
        /// the mode. Read and execute stay set so that the folder can still be listed and entered.
        /// </summary>
        public static ReadOnlyFolder Lock(string folder)
        {
            if (OperatingSystem.IsWindows()) return new ReadOnlyFolder(folder, false);
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            var probe = Path.Combine(folder, ".probe");
            try
            {
                File.WriteAllText(probe, "");
                File.Delete(probe);
                // The write went through, so permissions do not bind this user and the caller has
                // to skip the test.
                return new ReadOnlyFolder(folder, false);
            }
            catch (UnauthorizedAccessException)
            {
                return new ReadOnlyFolder(folder, true);
            }
        }

        /// <summary>
        /// Gives the owner full access again whether or not the lock held.
        /// </summary>
        public void Dispose()
        {
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
