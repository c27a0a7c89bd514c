/*
 * Checks what the start menu tells the user about the add-on in Minecraft, by running the app in a
 * test kit against a temporary game folder. Put writes pack manifests into that folder, Start or
 * StartWithout brings the app to the menu, and ShownLine reads the visible text. The folder is
 * read off the scene thread, so tests step the kit until a reading is shown before they assert.
 * The remaining cases cover a missing folder and a user who points at one through a scripted
 * folder picker.
 */
using System.Text.Json;
using Engine.Localization;
using Engine.Platform;
using Engine.UI;
using Ravelin;
using Sdk.GameData;

namespace App.Tests.Install;

/// <summary>The start menu's line about the add-on in the game, read from a fake com.mojang folder.</summary>
public sealed class AddonStateLineTests : IDisposable
{
    /// <summary>
    /// Read once and shared by all the tests, which use the packs' kinds and folder names without
    /// changing them.
    /// </summary>
    private static readonly IReadOnlyList<AddonPack> Ours =
        AddonPack.ReadAll(Path.Combine(AppTestKit.PackagedAddons, "LumenLanterns.mcaddon"));

    /// <summary>
    /// The game folder is a child of the temporary one, so that a test can also offer its parent or
    /// a sibling as the user's choice.
    /// </summary>
    private readonly string game = Path.Combine(Directory.CreateTempSubdirectory("game-").FullName, "com.mojang");

    public AddonStateLineTests() => Directory.CreateDirectory(game);

    /// <summary>
    /// Deletes the parent, which also removes the Documents and data folders that one of the tests
    /// puts beside com.mojang.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(game)!, recursive: true);

    /// <summary>
    /// The columns are language, packs present, their version, expected line and expected button.
    /// The packaged add-on is 1.1.0, so 0.9.0 in the game offers an update, while 1.2.0 is reported
    /// as installed and the button stays at Install rather than Reinstall.
    /// </summary>
    public static TheoryData<string, string, string, string?, string> States => new()
    {
        { "English", "both", "current", "Installed in Minecraft, version 1.1.0", "Reinstall" },
        { "English", "both", "newer", "Installed in Minecraft, version 1.2.0", "Install" },
        { "English", "both", "older", "Update ready: version 1.1.0 (Minecraft has 0.9.0)", "Update" },
        { "English", "behavior", "current", "Only part of the add-on is in Minecraft: no resource pack", "Install" },
        { "English", "resource", "current", "Only part of the add-on is in Minecraft: no behavior pack", "Install" },
        { "English", "none", "current", "Not in Minecraft yet", "Install" },
        { "Russian", "none", "current", "В Minecraft аддона пока нет", "Установить" },
        { "Russian", "both", "current", "Установлен в Minecraft, версия 1.1.0", "Переустановить" },
        { "Russian", "both", "older", "Есть обновление: версия 1.1.0 (в Minecraft — 0.9.0)", "Обновить" },
        { "Russian", "behavior", "current", "В Minecraft только часть аддона: нет набора ресурсов", "Установить" },
        { "Russian", "resource", "current", "В Minecraft только часть аддона: нет набора поведения", "Установить" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_menu_says_what_the_game_holds(string language, string packs, string version, string? line, string button)
    {
        // With "none" the game folder exists but stays empty. "behavior" with "current" copies
        // just the behavior pack and passes null, which keeps the manifest's own version.
        if (packs != "none")
            Put(Ours.Where(p => packs == "both" || p.Manifest.Kind == (packs == "behavior" ? PackKind.Behavior : PackKind.Resource)),
                version switch { "older" => "[0, 9, 0]", "newer" => "[1, 2, 0]", _ => null });
        using var kit = Start();
        // The reading is already on screen at this point, so the assertions also prove that the
        // line and the button follow a change of language.
        kit.Player.Scenes.AllScenes().SelectMany(s => s.FindAll<LocalizationPackage>()).Single().SetCurrentLanguage(language);
        kit.Step();

        Assert.Equal(line, ShownLine(kit));
        Assert.Equal(button, kit.Get<Engine.UI.Text>("mainMenuScreen/installBtn/label").Content);
    }

    [Fact]
    public void An_import_done_while_the_app_was_in_the_background_shows_when_the_window_gets_the_focus_back()
    {
        using var kit = Start();
        Assert.Equal("Not in Minecraft yet", ShownLine(kit));

        // Put after the first reading, so the menu is out of date until something makes it read
        // the folder again.
        Put(Ours, null);
        // The focus is dropped first so that the next call is a real gain of focus.
        kit.Player.Screen.SetFocused(false);
        kit.Player.Screen.SetFocused(true);
        // Names the kind to wait for, because the earlier reading is still shown and would satisfy
        // a wait for just any reading at once.
        WaitForReading(kit, AddonInstallKind.Installed);

        Assert.Equal("Installed in Minecraft, version 1.1.0", ShownLine(kit));
        Assert.Contains(kit.LogLines, l => l.Contains("GAME PACKS STATE: Installed 1.1.0"));
    }

    [Theory]
    [InlineData("English", "Minecraft's folder was not found on this computer")]
    [InlineData("Russian", "Папка Minecraft на этом компьютере не найдена")]
    public void Without_a_game_folder_the_menu_says_so(string language, string line)
    {
        // This subfolder was not created, so the settings name a path that does not exist.
        using var kit = new AppTestKit(settingsJson: Settings(Path.Combine(game, "missing")));
        kit.AcceptPolicy();
        LocalizationPackage.Current!.SetCurrentLanguage(language);
        var state = kit.Find("mainMenuScreen").GetComponent<AddonStateLine>()!;
        // Accepts the first reading of whatever kind, where WaitForReading would pass over one of
        // kind Unknown.
        kit.Host.StepUntil(() => state.Shown is not null, maxSeconds: 20);

        Assert.Equal(line, ShownLine(kit));
        // The settings file names the folder, so the window offers no other.
        Assert.False(state.chooseFolderButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(language == "English" ? "Install" : "Установить", kit.Get<Engine.UI.Text>("mainMenuScreen/installBtn/label").Content);
        Assert.DoesNotContain(kit.LogLines, l => l.Contains("GAME PACKS STATE") || l.Contains("GAME FOLDER FOUND"));
    }

    /// <summary>
    /// The user's possible answers to the folder picker. Cancel gives neither a path nor an error,
    /// while PickerFails gives no path but an error text.
    /// </summary>
    public enum Pick { TheGameFolder, TheFolderAboveIt, AnotherFolder, Cancel, PickerFails }

    [Theory]
    [InlineData(Pick.TheGameFolder, true)]
    [InlineData(Pick.TheFolderAboveIt, true)]
    [InlineData(Pick.AnotherFolder, false)]
    [InlineData(Pick.Cancel, false)]
    [InlineData(Pick.PickerFails, false)]
    public void Where_no_game_folder_is_found_the_user_can_point_at_it_and_the_choice_is_kept(Pick pick, bool kept)
    {
        // The packs are in place from the start, so it is the missing folder choice alone that
        // keeps the menu from reporting them.
        Put(Ours, null);
        // A sibling of com.mojang, so it neither is the game folder nor contains it.
        var other = Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(game)!, "Documents")).FullName;
        var desktop = new AnsweringDesktop(pick switch
        {
            Pick.TheGameFolder => new FolderChoice(game),
            Pick.TheFolderAboveIt => new FolderChoice(Path.GetDirectoryName(game)),
            Pick.AnotherFolder => new FolderChoice(other),
            Pick.Cancel => new FolderChoice(null),
            _ => new FolderChoice(null, "no folder picker is installed"),
        });
        // Both starts of the app use this data folder, which is how the choice can carry over from
        // one to the next.
        var data = Path.Combine(Path.GetDirectoryName(game)!, "data");
        using (var kit = StartWithout(desktop, data))
        {
            var state = kit.Find("mainMenuScreen").GetComponent<AddonStateLine>()!;
            Assert.Equal("Minecraft's folder was not found. Choose it…", kit.Get<Engine.UI.Text>("mainMenuScreen/chooseGameFolderBtn/label").Content);

            kit.Tap("mainMenuScreen/chooseGameFolderBtn");
            // An accepted folder sets off a new reading that has to be waited for. The other
            // answers bring none, so the two steps below are enough for them.
            if (kept) kit.Host.StepUntil(() => state.Shown?.Kind == AddonInstallKind.Installed, maxSeconds: 20);
            kit.Step(2);

            // An empty stored string counts as nothing stored. Picking the folder above must store
            // com.mojang itself, not the parent that was picked.
            Assert.Equal(kept ? game : null, kit.Player.Store.GetString(GameFolderChoice.StoreKey) is { Length: > 0 } stored ? stored : null);
            Assert.Equal(pick switch
            {
                Pick.AnotherFolder => "That folder is not Minecraft's com.mojang folder",
                Pick.PickerFails => "The folder picker could not be opened",
                Pick.Cancel => null,
                _ => "Installed in Minecraft, version 1.1.0",
            }, ShownLine(kit));
            // After a cancel the button stays, so the user can try again. In the other cases a
            // line of text is shown and the button is gone.
            Assert.Equal(pick == Pick.Cancel, state.chooseFolderButton!.SceneObject.ActiveInHierarchy);
        }
        // The first kit is disposed at the end of its block, so the two runs do not hold the data
        // folder at the same time.
        if (!kept) return;
        // The next start reads the chosen folder at once.
        using var again = StartWithout(desktop, data);
        var line = again.Find("mainMenuScreen").GetComponent<AddonStateLine>()!;
        again.Host.StepUntil(() => line.Shown?.Kind == AddonInstallKind.Installed, maxSeconds: 20);
        // Nothing is tapped in this second run and the settings name no folder, so the path comes
        // from what the first run kept.
        Assert.Equal(game, line.Shown!.GameFolder);
    }

    /// <summary>No game folder in the settings, and none in this test's home: the line offers to choose one.</summary>
    private static AppTestKit StartWithout(IDesktop desktop, string dataFolder)
    {
        var kit = new AppTestKit(settingsJson: """{ "LocalizationPackage.DetectLanguage": false, "LocalizationPackage.SaveLanguage": false }""", dataPath: dataFolder);
        kit.Player.Desktop = desktop;
        kit.AcceptPolicy();
        var state = kit.Find("mainMenuScreen").GetComponent<AddonStateLine>()!;
        kit.Host.StepUntil(() => state.Shown is not null, maxSeconds: 20);
        // The button may appear some steps after an Unknown reading, so it gets its own wait. A
        // start that already knows the folder skips this, as the button would not come.
        if (state.Shown!.Kind == AddonInstallKind.Unknown) kit.Host.StepUntil(() => state.chooseFolderButton!.SceneObject.ActiveInHierarchy, maxSeconds: 20);
        return kit;
    }

    /// <summary>A window's desktop whose folder picker answers at once with what the test put in.</summary>
    private sealed class AnsweringDesktop(FolderChoice answer) : IDesktop
    {
        public string? DownloadsFolder => null;

        public bool OpenUrl(Uri address) => false;

        /// <summary>
        /// Answers inside the call itself, so the choice reaches the app during the tap that asked
        /// for it.
        /// </summary>
        public void ChooseFolder(string? startIn, Action<FolderChoice> chosen) => chosen(answer);
    }

    /// <summary>
    /// Returns once a first reading is shown, so packs meant to be part of that reading have to be
    /// put in place beforehand.
    /// </summary>
    private AppTestKit Start()
    {
        var kit = new AppTestKit(settingsJson: Settings(game));
        kit.AcceptPolicy();
        WaitForReading(kit, null);
        return kit;
    }

    /// <summary>
    /// Serializing the path adds its quotes and escapes characters such as backslashes, which would
    /// otherwise break the JSON.
    /// </summary>
    private static string Settings(string folder) => $$"""
        { "LocalizationPackage.DetectLanguage": false, "LocalizationPackage.SaveLanguage": false,
          "PluginMinecraft.gameDataFolder": {{JsonSerializer.Serialize(folder)}} }
        """;

    /// <summary>Steps until a reading of the game's folder is shown (the reading runs off the scene thread).</summary>
    private static void WaitForReading(AppTestKit kit, AddonInstallKind? kind)
    {
        var line = kit.Find("mainMenuScreen").GetComponent<AddonStateLine>()!;
        // A null kind takes the first reading that is not Unknown. A given kind also steps past
        // older readings until the expected one is shown.
        kit.Host.StepUntil(() => line.Shown is { Kind: not AddonInstallKind.Unknown } shown && (kind is null || shown.Kind == kind), maxSeconds: 20);
        Assert.NotNull(line.Shown);
        if (kind is not null) Assert.Equal(kind, line.Shown!.Kind);
    }

    /// <summary>
    /// Null means that the text is hidden, whatever content it still holds, so tests can tell no
    /// line from an old one.
    /// </summary>
    private static string? ShownLine(AppTestKit kit)
    {
        var text = kit.Find("mainMenuScreen").GetComponent<AddonStateLine>()!.stateText!;
        return text.SceneObject.ActiveInHierarchy ? text.Content : null;
    }

    /// <summary>Copies our packs' manifests into the fake game folder, under other folder names, optionally at another version.</summary>
    private void Put(IEnumerable<AddonPack> packs, string? version)
    {
        using var archive = System.IO.Compression.ZipFile.OpenRead(Path.Combine(AppTestKit.PackagedAddons, "LumenLanterns.mcaddon"));
        foreach (var pack in packs)
        {
            var folder = Path.Combine(game, pack.Manifest.Kind == PackKind.Behavior ? "behavior_packs" : "resource_packs", "imported_" + pack.Folder);
            Directory.CreateDirectory(folder);
            using var reader = new StreamReader(archive.GetEntry(pack.Folder + "/manifest.json")!.Open());
            // With a version given, the pattern matches a version array directly followed by
            // min_engine_version: [1, 1, 0] there becomes [0, 9, 0], and $1 puts the following key
            // back. Null leaves the text as packaged.
            var manifest = reader.ReadToEnd();
            // The header's version, whatever the add-on's own is; the modules' stay.
            if (version is not null) manifest = System.Text.RegularExpressions.Regex.Replace(manifest, @"""version"": \[[^\]]*\],(\s*""min_engine_version"")", $"\"version\": {version},$1");
            File.WriteAllText(Path.Combine(folder, "manifest.json"), manifest);
        }
    }
}
