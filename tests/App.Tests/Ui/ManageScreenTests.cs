/*
 * Tests the manage screen against a game folder built in a temporary directory, with the addon's
 * real packs installed into it and worlds made of a few small files. A test writes its worlds with
 * World, then calls Open, which creates the kit, makes the game look closed, installs the addon if
 * asked and normally opens the screen. The other helpers read through that kit, so they work only
 * after Open. What a tap starts does not end with the tap: tests step the player with WaitFor
 * until the expected state appears, and then check both the texts shown and the files on disk.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using App.Tests.Content;
using App.Tests.Text;
using Engine.Localization;
using Engine.Tests.Harness;
using Ravelin;
using Sdk.GameData;

namespace App.Tests.UiScreens;

/// <summary>
/// The manage screen over a fake game folder: the worlds by name, the last played first, turned on
/// and off by tap and by keyboard, the refusal while the game runs, removal and its undo, and every
/// text it can show fitting its box in both languages.
/// </summary>
public sealed class ManageScreenTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("manage-").FullName;
    /// <summary>
    /// Null until Open has run, which is why Dispose allows for a test that failed before that.
    /// </summary>
    private AppTestKit? kit;

    /// <summary>
    /// Not created with the root: World and Open create it. The restore test puts a second pack
    /// folder beside it, outside the game's own data.
    /// </summary>
    private string Game => Path.Combine(root, "com.mojang");

    public void Dispose()
    {
        // The player is shut down before the folder it works in is deleted.
        kit?.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_worlds_are_listed_last_played_first_and_a_tap_turns_the_addon_on_keeping_other_packs(string language)
    {
        // Made first but played two days ago, so it must be listed second. Its list already holds
        // another pack, which has to survive the change.
        var farm = World("farm", "Old Farm", DateTime.UtcNow.AddDays(-2), """[ { "pack_id": "0c7c8d5e-5a43-4a10-9f4e-4b8a61f1e0a1", "version": [2, 1, 0] } ]""");
        World("valley", "Lantern Valley", DateTime.UtcNow);
        var screen = Open(language, installed: true);

        Assert.Equal(["Lantern Valley", "Old Farm"], [Shown("world1/name"), Shown("world2/name")]);
        Assert.Equal(Phrase("manage_world_off"), Shown("world2/state"));
        // The state text says how things are and the button says what a tap would do, so the two
        // read as opposites.
        Assert.Equal(Phrase("manage_turn_on"), Shown("world2/toggle/label"));

        kit!.Tap("world2/toggle");
        // Rows on the screen count from 1 and Worlds from 0: world2 is Worlds[1].
        WaitFor(() => screen.Current?.Worlds[1].State == WorldPackState.On);

        Assert.Equal(Phrase("manage_turned_on", "Old Farm"), Shown("messageText"));
        Assert.Equal(Phrase("manage_world_on"), Shown("world2/state"));
        Assert.Equal(Phrase("manage_turn_off"), Shown("world2/toggle/label"));
        var ids = PackIds(Path.Combine(farm, "world_behavior_packs.json"));
        Assert.Equal(2, ids.Count);
        // The addon's entry goes in at the front and the pack that was there moves to second
        // place.
        Assert.Equal("0c7c8d5e-5a43-4a10-9f4e-4b8a61f1e0a1", ids[1]);
        Assert.Contains(kit.LogLines, line => line.StartsWith("MANAGE TURN ON DONE", StringComparison.Ordinal) && line.Contains(Path.Combine(farm, "world_behavior_packs.json")));

        kit.PressKey(Engine.Input.Key.Escape);
        Assert.True(kit.Windows.mainMenuScreen.BlocksInput);
        Assert.False(kit.Windows.manageScreen.BlocksInput);
    }

    [Fact]
    public void The_keyboard_reaches_the_screen_and_its_world_controls()
    {
        var valley = World("valley", "Lantern Valley", DateTime.UtcNow);
        var screen = Open("English", installed: true, openByTap: false);

        // Tab through the start menu to its manage control and press it.
        for (var i = 0; i < 20 && kit!.Ui.Focus.Focused?.Name != "manageBtn"; i++) kit.PressKey(Engine.Input.Key.Tab);
        kit!.PressKey(Engine.Input.Key.Enter);
        // Waits for both the reading of the folder and the screen's own input: a Tab pressed
        // earlier would not walk this screen's controls.
        WaitFor(() => screen.Current?.State.Kind == AddonInstallKind.Installed && kit.Ui.TakesInput(kit.Find("manageScreen")));
        // Comparing with true also covers a null focus, which counts as not there yet.
        for (var i = 0; i < 20 && kit.Ui.Focus.Focused?.Path.EndsWith("world1/toggle") != true; i++) kit.PressKey(Engine.Input.Key.Tab);
        kit.PressKey(Engine.Input.Key.Enter);
        WaitFor(() => screen.Current?.Worlds[0].State == WorldPackState.On);

        // The world was made without any pack list, so turning the addon on must have created this
        // file.
        Assert.True(File.Exists(Path.Combine(valley, "world_resource_packs.json")));
    }

    [Fact]
    public void While_the_game_runs_a_tap_changes_nothing_and_says_why()
    {
        // Starts with an empty list, so the text of the file can be compared unchanged after the
        // refusal.
        var valley = World("valley", "Lantern Valley", DateTime.UtcNow, "[]");
        // Looks for the test's own process by name, one that is certain to be running. Open calls
        // configure after setting its own check that finds nothing, so this one holds.
        var screen = Open("English", installed: true, configure: player =>
            GameDataPlaces.Game = () => new GameProcess([Process.GetCurrentProcess().ProcessName]));

        kit!.Tap("world1/toggle");
        // A refusal changes no world's state, so the message appearing is the sign that the tap
        // has been dealt with.
        WaitFor(() => screen.messageText!.SceneObject.ActiveInHierarchy);

        Assert.Equal(Phrase("manage_game_running"), Shown("messageText"));
        Assert.Equal("[]", File.ReadAllText(Path.Combine(valley, "world_behavior_packs.json")));
        Assert.Equal(WorldPackState.Off, screen.Current!.Worlds[0].State);
        Assert.Contains(kit.LogLines, line => line.StartsWith("MANAGE TURN ON REFUSED: the game is running", StringComparison.Ordinal));
    }

    [Fact]
    public void Remove_takes_the_addon_out_of_the_game_and_undo_puts_it_back()
    {
        World("valley", "Lantern Valley", DateTime.UtcNow);
        var screen = Open("English", installed: true);
        // Turned on first, so that the undo has a world's setting to bring back as well as the
        // packs.
        kit!.Tap("world1/toggle");
        WaitFor(() => screen.Current?.Worlds[0].State == WorldPackState.On);

        kit.Tap("removeBtn");
        WaitFor(() => screen.Current?.State.Kind == AddonInstallKind.NotInstalled);

        Assert.Equal(Phrase("manage_removed"), Shown("messageText"));
        Assert.Equal(Phrase("manage_state_none"), Shown("stateText"));
        // The same button serves both ways: after a removal its label and its next tap mean undo.
        Assert.Equal(Phrase("manage_undo"), Shown("removeBtn/label"));
        Assert.Equal(WorldPackState.Off, screen.Current!.Worlds[0].State);
        // The packs' parent folder must still exist, only empty; a missing one would throw here.
        Assert.Empty(Directory.GetDirectories(Path.Combine(Game, "behavior_packs")));

        kit.Tap("removeBtn");
        WaitFor(() => screen.Current?.State.Kind == AddonInstallKind.Installed);

        Assert.Equal(Phrase("manage_undone"), Shown("messageText"));
        Assert.Equal(Phrase("manage_remove"), Shown("removeBtn/label"));
        Assert.Equal(WorldPackState.On, screen.Current!.Worlds[0].State);
    }

    [Fact]
    public void Restore_version_puts_the_replaced_version_back_and_offers_the_newer_one_in_turn()
    {
        var screen = Open("English", installed: true, openByTap: false, configure: player =>
        {
            // What a direct copy over version 0.9.0 would have kept.
            var older = Path.Combine(root, "older");
            // Builds the older version out of the packaged one: install it into a side folder,
            // rewrite its manifests, then put each pack on the shelf as the previous version.
            DirectPackInstaller.Install(MinecraftPlugin.PackagedPathFor(player, Ravelin.Core.Instance.GetModName()), new GamePackFolder(older));
            foreach (var pack in new GamePackFolder(older).ReadPacks())
            {
                var manifest = Path.Combine(pack.Folder, "manifest.json");
                // A plain text replacement, so it relies on the manifest's exact spacing: version
                // 1.2.3 must be written as "version": [1, 2, 3]. With other spacing nothing is
                // replaced and the check for 0.9.0 on the button's label fails.
                File.WriteAllText(manifest, File.ReadAllText(manifest).Replace($"\"version\": [{pack.Manifest.Version.Major}, {pack.Manifest.Version.Minor}, {pack.Manifest.Version.Patch}]", "\"version\": [0, 9, 0]"));
                GameDataPlaces.Shelf(player).Keep(PackShelf.Previous, pack.Folder);
            }
        });
        kit!.Host.StepUntil(() => kit.Reaches("mainMenuScreen/manageBtn"), maxSeconds: 20);
        kit.Tap("mainMenuScreen/manageBtn");
        // The button stays hidden until the screen has found a previous version to offer.
        WaitFor(() => kit.Find("manageScreen").GetComponent<ManageScreen>()!.restoreBtn!.SceneObject.ActiveInHierarchy);
        Assert.Equal(Phrase("manage_restore", "0.9.0"), Shown("restoreBtn/label"));

        kit.Tap("restoreBtn");
        // With 0.9.0 back in the game, the version the app carries is the newer one, so the state
        // becomes an available update.
        WaitFor(() => screen.Current?.State.Kind == AddonInstallKind.UpdateAvailable);

        Assert.Equal(Phrase("manage_restored", "0.9.0"), Shown("messageText"));
        // Two packs are expected, and both must have gone back, not just one.
        Assert.Equal(["0.9.0", "0.9.0"], new GamePackFolder(Game).ReadPacks().Select(pack => pack.Manifest.Version.ToString()));
        // Restoring is an exchange: the version just replaced is now the one on offer, so a second
        // tap could return to it.
        Assert.Equal(Phrase("manage_restore", screen.Current!.State.OurVersion.ToString()), Shown("restoreBtn/label"));
        Assert.Contains(kit.LogLines, line => line.StartsWith("MANAGE RESTORE DONE", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Every_text_the_screen_can_show_fits_its_box(string language)
    {
        // Played last, so it becomes world1. Its pack list is broken JSON on purpose, which puts
        // the row in an error state, and its name is too long for a row.
        World("a", "A world whose player gave it a very long name indeed, longer than any row", DateTime.UtcNow, "[ {");
        World("b", "Мир", DateTime.UtcNow.AddDays(-1));
        var screen = Open(language, installed: true);
        var table = PhraseTable.Load(language);
        // Collected instead of asserted one by one, so that a single run reports the phrases that
        // don't fit together.
        var problems = new List<string>();
        const string path = "/home/someone/.local/share/mcpelauncher/games/com.mojang";
        (string Label, string[] Phrases, string Arg)[] written =
        [
            ("messageText", ["manage_game_running", "manage_failed", "manage_removed", "manage_undone", "manage_restored", "manage_turned_on", "manage_turned_off"],
                "A world whose player gave it a long name"),
            ("stateText", ["manage_state_none", "manage_no_folder", AddonStateLine.InstalledPhrase, AddonStateLine.UpdatePhrase, AddonStateLine.PartialPhrase], "10.20.30"),
            ("removeBtn/label", [ManageScreen.RemovePhrase, ManageScreen.UndoPhrase], ""),
            ("world1/state", ["manage_world_unreadable", "manage_world_not_json", "manage_world_not_list"], "world_resource_packs.json"),
            ("world2/state", ["manage_world_on", "manage_world_off", "manage_world_partly"], ""),
            ("world2/toggle/label", ["manage_turn_on", "manage_turn_off"], ""),
            ("noWorldsText", ["manage_no_worlds", "manage_no_worlds_folder"], ""),
        ];
        // The texts hidden now take their place as they would when on show.
        foreach (var hidden in new[] { screen.messageText!.SceneObject, screen.noWorldsText!.SceneObject, screen.restoreBtn!.SceneObject }) hidden.SetActive(true);
        // Lets the layout place the objects just switched on before any text is measured.
        kit!.Step();
        foreach (var (label, phrases, arg) in written)
        {
            var text = kit.Get<Engine.UI.Text>(label);
            foreach (var phrase in phrases)
            {
                // The arguments fill {0} and {1}. Formatting ignores arguments a pattern has no
                // place for, so phrases with none, one or both can share this call.
                text.Content = string.Format(CultureInfo.InvariantCulture, table[phrase], arg, "10.20.31");
                kit.Step();
                kit.Step();
                // One problem for each phrase is enough to name it; more would only lengthen the
                // report.
                problems.AddRange(PhraseFitTests.Overflows(text, phrase).Take(1));
            }
        }
        var restore = kit.Get<Engine.UI.Text>("restoreBtn/label");
        restore.Content = string.Format(CultureInfo.InvariantCulture, table["manage_restore"], "10.20.30");
        problems.AddRange(PhraseFitTests.Overflows(restore, "manage_restore").Take(1));
        // Puts a path in place of the name: one long string without a space at which it could
        // wrap.
        kit.Get<Engine.UI.Text>("world1/name").Content = path;
        problems.AddRange(PhraseFitTests.Overflows(kit.Get<Engine.UI.Text>("world1/name"), "a world's name"));

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The order of the steps matters: configure runs after the default game check, so it can
    /// replace it, and before the install, so it can prepare files. The language is set once the
    /// policy is accepted, and the screen is opened last.
    /// </summary>
    private ManageScreen Open(string language, bool installed, bool openByTap = true, Action<Engine.Core.Player>? configure = null)
    {
        Directory.CreateDirectory(Game);
        // Detecting and saving the language are off, so the one chosen below stays and leaves no
        // trace. The folder is serialized as a JSON string, which brings its own quotes and
        // escapes, so the template adds none.
        kit = new AppTestKit(settingsJson: $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "LocalizationPackage.SaveLanguage": false,
              "InternetHelper.probeAddress": "{{LocalHttpServer.UnreachableUrl("/probe")}}",
              "PluginMinecraft.gameDataFolder": {{JsonSerializer.Serialize(Game)}}
            }
            """);
        // With no process names to look for, the game counts as closed whatever runs on the
        // machine.
        GameDataPlaces.Game = () => new GameProcess([]);
        configure?.Invoke(kit.Player);
        if (installed) DirectPackInstaller.Install(MinecraftPlugin.PackagedPathFor(kit.Player, kit.Core.GetModName()), new GamePackFolder(Game));
        kit.AcceptPolicy();
        LocalizationPackage.Current!.SetCurrentLanguage(language);
        var screen = kit.Find("manageScreen").GetComponent<ManageScreen>()!;
        // The caller opens the screen itself and must wait for Current, which may not be read yet.
        if (!openByTap) return screen;
        kit.Host.StepUntil(() => kit.Reaches("mainMenuScreen/manageBtn"), maxSeconds: 20);
        kit.Tap("mainMenuScreen/manageBtn");
        // The reading the screen starts when it opens may queue behind the one of the start: wait for both.
        WaitFor(() => !screen.Reading && screen.Current?.State.Kind == (installed ? AddonInstallKind.Installed : AddonInstallKind.NotInstalled));
        return screen;
    }

    /// <summary>
    /// Writes the least a world needs here and returns its folder. The pack list is written exactly
    /// as given, so a test can pass broken JSON; null leaves the file out, which is a different
    /// case from an empty list.
    /// </summary>
    private string World(string folderName, string name, DateTime played, string? behaviorPacks = null)
    {
        var folder = Path.Combine(Game, "minecraftWorlds", folderName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "levelname.txt"), name);
        if (behaviorPacks is not null) File.WriteAllText(Path.Combine(folder, "world_behavior_packs.json"), behaviorPacks);
        File.WriteAllBytes(Path.Combine(folder, "level.dat"), [0]);
        // Set after the file is written, since writing would set the time to now. This time is
        // what orders the worlds on the screen.
        File.SetLastWriteTimeUtc(Path.Combine(folder, "level.dat"), played);
        return folder;
    }

    /// <summary>
    /// Steps the player instead of sleeping, so its work moves on while the test waits; a condition
    /// not met within 20 seconds ends the wait.
    /// </summary>
    private void WaitFor(Func<bool> condition) => kit!.Host.StepUntil(condition, maxSeconds: 20);

    private string Shown(string path) => kit!.Get<Engine.UI.Text>(path).Content;

    private static List<string> PackIds(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        // The list is built before the document is disposed at the end of the method; a lazy query
        // would read it too late.
        return document.RootElement.EnumerateArray().Select(entry => entry.GetProperty("pack_id").GetString()!).ToList();
    }

    /// <summary>
    /// Gives the text in the language set at the moment of the call, so it belongs after Open. An
    /// unknown name throws, so a missing phrase shows up under its own name.
    /// </summary>
    private static string Phrase(string name, params string[] args)
    {
        var pattern = LocalizationPackage.TranslationOf(name) ?? throw new InvalidOperationException($"no phrase {name}");
        return args.Length == 0 ? pattern : string.Format(CultureInfo.CurrentCulture, pattern, args);
    }
}
