using System.Text.Json;
using Engine.Localization;
using Engine.UI;
using Ravelin;
using Sdk.GameData;

namespace App.Tests.Install;

/// <summary>The start menu's line about the add-on in the game, read from a fake com.mojang folder.</summary>
public sealed class AddonStateLineTests : IDisposable
{
    private static readonly IReadOnlyList<AddonPack> Ours =
        AddonPack.ReadAll(Path.Combine(AppTestKit.PackagedAddons, "LumenLanterns.mcaddon"));

    private readonly string game = Path.Combine(Directory.CreateTempSubdirectory("game-").FullName, "com.mojang");

    public AddonStateLineTests() => Directory.CreateDirectory(game);

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(game)!, recursive: true);

    public static TheoryData<string, string, string, string?, string> States => new()
    {
        { "English", "both", "current", "Installed in Minecraft, version 1.1.0", "Install" },
        { "English", "both", "older", "Update ready: version 1.1.0 (Minecraft has 0.9.0)", "Update" },
        { "English", "behavior", "current", "Only part of the add-on is in Minecraft", "Install" },
        { "English", "none", "current", null, "Install" },
        { "Russian", "both", "current", "Установлен в Minecraft, версия 1.1.0", "Установить" },
        { "Russian", "both", "older", "Есть обновление: версия 1.1.0 (в Minecraft — 0.9.0)", "Обновить" },
        { "Russian", "behavior", "current", "В Minecraft есть только часть аддона", "Установить" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_menu_says_what_the_game_holds(string language, string packs, string version, string? line, string button)
    {
        if (packs != "none") Put(Ours.Where(p => packs == "both" || p.Manifest.Kind == PackKind.Behavior), version == "older" ? "[0, 9, 0]" : null);
        using var kit = Start();
        kit.Player.Scenes.AllScenes().SelectMany(s => s.FindAll<LocalizationPackage>()).Single().SetCurrentLanguage(language);
        kit.Step();

        Assert.Equal(line, ShownLine(kit));
        Assert.Equal(button, kit.Get<Engine.UI.Text>("mainMenuScreen/installBtn/label").Content);
    }

    [Fact]
    public void An_import_done_while_the_app_was_in_the_background_shows_when_the_window_gets_the_focus_back()
    {
        using var kit = Start();
        Assert.Null(ShownLine(kit));

        Put(Ours, null);
        kit.Player.Screen.SetFocused(false);
        kit.Player.Screen.SetFocused(true);
        WaitForReading(kit, AddonInstallKind.Installed);

        Assert.Equal("Installed in Minecraft, version 1.1.0", ShownLine(kit));
        Assert.Contains(kit.LogLines, l => l.Contains("GAME PACKS STATE: Installed 1.1.0"));
    }

    [Fact]
    public void Without_a_game_folder_the_menu_is_as_before_and_nothing_is_logged()
    {
        using var kit = new AppTestKit(settingsJson: Settings(Path.Combine(game, "missing")));
        kit.AcceptPolicy();
        kit.Run(0.5f);

        Assert.Null(ShownLine(kit));
        Assert.Equal("Install", kit.Get<Engine.UI.Text>("mainMenuScreen/installBtn/label").Content);
        Assert.DoesNotContain(kit.LogLines, l => l.Contains("GAME PACKS STATE") || l.Contains("GAME FOLDER FOUND"));
    }

    private AppTestKit Start()
    {
        var kit = new AppTestKit(settingsJson: Settings(game));
        kit.AcceptPolicy();
        WaitForReading(kit, null);
        return kit;
    }

    private static string Settings(string folder) => $$"""
        { "LocalizationPackage.DetectLanguage": false, "LocalizationPackage.SaveLanguage": false,
          "PluginMinecraft.gameDataFolder": {{JsonSerializer.Serialize(folder)}} }
        """;

    /// <summary>Steps until a reading of the game's folder is shown (the reading runs off the scene thread).</summary>
    private static void WaitForReading(AppTestKit kit, AddonInstallKind? kind)
    {
        var line = kit.Find("mainMenuScreen").GetComponent<AddonStateLine>()!;
        kit.Host.StepUntil(() => line.Shown is { Kind: not AddonInstallKind.Unknown } shown && (kind is null || shown.Kind == kind), maxSeconds: 20);
        Assert.NotNull(line.Shown);
        if (kind is not null) Assert.Equal(kind, line.Shown!.Kind);
    }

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
            var manifest = reader.ReadToEnd();
            // The header's version, whatever the add-on's own is; the modules' stay.
            if (version is not null) manifest = System.Text.RegularExpressions.Regex.Replace(manifest, @"""version"": \[[^\]]*\],(\s*""min_engine_version"")", $"\"version\": {version},$1");
            File.WriteAllText(Path.Combine(folder, "manifest.json"), manifest);
        }
    }
}
