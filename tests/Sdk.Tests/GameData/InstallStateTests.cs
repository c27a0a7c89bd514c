/*
 * Checks how AddonInstallState.Read compares the packs of an add-on archive with those found in
 * the game's folders. The tests of Read build a temp game folder with GameFixture, install packs
 * into it, read an archive through AddonPack.ReadAll and hand both to Read. The tests on bad
 * manifests open a LogCapture before that call, since the reason for skipping a pack shows only in
 * the warnings. The last test leaves folders aside and feeds PackManifest.Parse raw bytes.
 */
using Engine.Tests.Harness;
using Sdk.GameData;
using Sdk.Tests.Support;
using static Sdk.Tests.GameData.GameFixture;

namespace Sdk.Tests.GameData;

public sealed class InstallStateTests
{
    /// <summary>
    /// The add-on under test is at 1.2.0, so newer packs still count as Installed. The reported
    /// version is the lowest one found: in "one older" the behavior pack is at 1.2.0 and the
    /// resource pack at 1.0.0, which gives UpdateAvailable and 1.0.0.
    /// </summary>
    public static TheoryData<string, AddonInstallKind, string?> Cases => new()
    {
        { "none", AddonInstallKind.NotInstalled, null },
        { "both at 1.2.0", AddonInstallKind.Installed, "1.2.0" },
        { "both newer", AddonInstallKind.Installed, "1.3.0" },
        { "both at 1.0.0", AddonInstallKind.UpdateAvailable, "1.0.0" },
        { "one older", AddonInstallKind.UpdateAvailable, "1.0.0" },
        { "behavior only", AddonInstallKind.Partial, "1.2.0" },
        { "renamed folders", AddonInstallKind.Installed, "1.2.0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_folder_tells_how_much_of_the_addon_is_installed(string setup, AddonInstallKind kind, string? installed)
    {
        using var game = new GameFixture();
        // "none" has no case here, so only the stranger's pack below gets installed. A misspelled
        // setup name would fall through the same way, so keep these names equal to those in Cases.
        switch (setup)
        {
            case "both at 1.2.0":
                game.InstallPack("LumenLanterns_BP", Behavior, "[1, 2, 0]", false);
                game.InstallPack("LumenLanterns_RP", Resource, "[1, 2, 0]", true);
                break;
            case "both newer":
                game.InstallPack("LumenLanterns_BP", Behavior, "[1, 3, 0]", false);
                // This version is a JSON string where the other packs use an array; both forms
                // have to be read as 1.3.0.
                game.InstallPack("LumenLanterns_RP", Resource, "\"1.3.0\"", true);
                break;
            case "both at 1.0.0":
                game.InstallPack("LumenLanterns_BP", Behavior, "[1, 0, 0]", false);
                game.InstallPack("LumenLanterns_RP", Resource, "[1, 0, 0]", true);
                break;
            case "one older":
                game.InstallPack("LumenLanterns_BP", Behavior, "[1, 2, 0]", false);
                game.InstallPack("LumenLanterns_RP", Resource, "[1, 0, 0]", true);
                break;
            case "behavior only":
                game.InstallPack("LumenLanterns_BP", Behavior, "[1, 2, 0]", false);
                break;
            case "renamed folders":
                // Neither folder name hints at the add-on, so the packs can be matched only by the
                // uuid in their manifests.
                game.InstallPack("My lanterns", Behavior, "[1, 2, 0]", false);
                game.InstallPack("xyz123", Resource, "[1, 2, 0]", true);
                break;
        }
        // A stranger's pack never counts as ours.
        game.InstallPack("Other", Guid.NewGuid(), "[9, 9, 9]", false);

        var ours = AddonPack.ReadAll(game.Addon("[1, 2, 0]"));
        var state = AddonInstallState.Read(ours, [new GamePackFolder(game.Root)]);

        Assert.Equal(kind, state.Kind);
        Assert.Equal(installed, state.InstalledVersion?.ToString());
        Assert.Equal("1.2.0", state.OurVersion.ToString());
    }

    [Fact]
    public void A_broken_manifest_is_skipped_with_a_warning_and_the_rest_still_counts()
    {
        using var game = new GameFixture();
        using var log = new LogCapture();
        game.InstallPack("LumenLanterns_BP", Behavior, "[1, 0, 0]", false);
        game.InstallPack("LumenLanterns_RP", Resource, "[1, 0, 0]", true);
        // The given manifestText replaces the generated manifest, so the uuid and version passed
        // here never reach it. The text breaks off inside the header object, which makes it
        // invalid JSON.
        game.InstallPack("Broken", Guid.Empty, "", false, manifestText: "{ \"header\": { \"uuid\": 12 ");
        // Created directly because InstallPack always writes a manifest.json, and this folder must
        // lack one.
        Directory.CreateDirectory(Path.Combine(game.Root, "resource_packs", "NoManifest"));

        var state = AddonInstallState.Read(AddonPack.ReadAll(game.Addon()), [new GamePackFolder(game.Root)]);

        Assert.Equal(AddonInstallKind.Installed, state.Kind);
        Assert.Contains(log.Warnings, line => line.Contains("Broken") && line.Contains("not valid JSON"));
        Assert.Contains(log.Warnings, line => line.Contains("NoManifest") && line.Contains("no manifest.json"));
    }

    /// <summary>
    /// A manifest in the game's folder that never ends or leads elsewhere hides its own pack alone,
    /// at once: read whole or waited on, it hid the state of every pack or none was ever given.
    /// </summary>
    [Theory]
    [InlineData(Hostile.Fifo, "it is a named pipe, not a regular file")]
    [InlineData(Hostile.DevZeroLink, "it is a link to '/dev/zero', outside the folder")]
    [InlineData(Hostile.Oversized, "more than the 262144 such a file can be")]
    [InlineData(Hostile.LinkOut, "outside the folder")]
    public void A_hostile_manifest_hides_its_own_pack_alone_with_a_warning_saying_why(Hostile hostile, string reason)
    {
        // Where such files cannot be made, the test returns here and passes without having checked
        // anything.
        if (!HostileFile.CanMake) return;
        using var game = new GameFixture();
        using var log = new LogCapture();
        game.InstallPack("LumenLanterns_BP", Behavior, "[1, 0, 0]", false);
        game.InstallPack("LumenLanterns_RP", Resource, "[1, 0, 0]", true);
        var hostileFolder = game.InstallPack("Hostile", Guid.NewGuid(), "[1, 0, 0]", false);
        // The size 1L << 30 is 1,073,741,824, which is 4096 times the limit of 262144 named in the
        // Oversized reason.
        HostileFile.Make(Path.Combine(hostileFolder, "manifest.json"), hostile, 1L << 30);
        var addon = AddonPack.ReadAll(game.Addon());

        // Opening a named pipe that has no writer can block for good, so the read gets a limit of
        // 30 seconds. The add-on was read beforehand, which leaves only the scan of the game
        // folder under that limit.
        var state = HostileFile.OnOwnThread(() => AddonInstallState.Read(addon, [new GamePackFolder(game.Root)]), TimeSpan.FromSeconds(30));

        Assert.Equal(AddonInstallKind.Installed, state.Kind);
        var warning = Assert.Single(log.Warnings, line => line.Contains("Hostile"));
        Assert.Contains("its manifest.json cannot be read (", warning);
        Assert.Contains(reason, warning);
    }

    [Fact]
    public void With_several_game_folders_the_one_holding_the_addon_decides()
    {
        using var first = new GameFixture();
        using var second = new GameFixture();
        // Only the second folder gets the packs, so an answer taken from the first one listed
        // would be NotInstalled.
        second.InstallPack("LumenLanterns_BP", Behavior, "[1, 0, 0]", false);
        second.InstallPack("LumenLanterns_RP", Resource, "[1, 0, 0]", true);

        var state = AddonInstallState.Read(AddonPack.ReadAll(first.Addon()), [new GamePackFolder(first.Root), new GamePackFolder(second.Root)]);

        Assert.Equal(AddonInstallKind.Installed, state.Kind);
        Assert.Equal(new GamePackFolder(second.Root).Root, state.GameFolder);
        // With no game folder to look in, the answer is Unknown, which is kept apart from
        // NotInstalled.
        Assert.Equal(AddonInstallKind.Unknown, AddonInstallState.Read(AddonPack.ReadAll(first.Addon()), []).Kind);
    }

    /// <summary>
    /// A version needs three parts, none negative: [1,0] is too short and [1,-1,0] has a negative
    /// part, so both are refused under the same reason.
    /// </summary>
    [Theory]
    [InlineData("{}", "no header")]
    [InlineData("{\"header\": {\"uuid\": \"nope\", \"version\": [1,0,0]}}", "no valid uuid")]
    [InlineData("{\"header\": {\"uuid\": \"e3b9864d-212a-4b2c-95c6-cc2dd164ab3f\", \"version\": [1,0]}}", "no valid version")]
    [InlineData("{\"header\": {\"uuid\": \"e3b9864d-212a-4b2c-95c6-cc2dd164ab3f\", \"version\": [1,-1,0]}}", "no valid version")]
    [InlineData("[1, 2", "not valid JSON")]
    public void A_manifest_without_a_usable_header_is_refused_with_its_reason(string json, string reason)
    {
        Assert.Null(PackManifest.Parse(System.Text.Encoding.UTF8.GetBytes(json), out var problem));
        Assert.Contains(reason, problem);
    }
}
