/*
 * Drives the app in a window on an Xvfb display through the manage screen, with clicks and the
 * Escape key sent by xdotool. The test body and the app's script run side by side and hand over
 * through files: the script waits for a control and dumps the UI, and the test waits for that
 * dump, reads the control's centre from it and clicks. The inputs therefore have to follow the
 * order of the script's waits. World prepares the game folder beforehand, and PhraseIn supplies
 * the expected wording for each language.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Tests.Harness;
using Sdk.GameData;
using Xunit.Abstractions;

namespace App.Tests.EndToEnd;

/// <summary>The manage screen's list of worlds in the real window, opened and used with real clicks and keys from the X server.</summary>
[Trait("Category", "RealInput")]
public sealed class ManageWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Limits each single wait for a dump or for the exit, not the whole run, which may last
    /// several times as long.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("en-GB", "English")]
    [InlineData("ru-RU", "Russian")]
    public void The_world_list_opens_from_the_menu_turns_the_addon_on_with_a_click_and_closes_with_Esc(string culture, string language)
    {
        if (AppRun.CannotRunHere(output)) return;
        if (XvfbDisplay.WhyNot is { } reason)
        {
            // The early return counts as a pass, so this line in the test's output is what tells a
            // skip from a real run.
            output.WriteLine($"Skipped: {reason}.");
            return;
        }
        // The using locals are disposed in reverse order, the app first and the display last, so
        // the X server outlives the program that draws on it.
        using var display = XvfbDisplay.Start(1366, 768);
        using var run = new AppRun(output);
        var game = Path.Combine(run.Folder, "com.mojang");
        DirectPackInstaller.Install(Path.Combine(AppTestKit.PackagedAddons, "LumenLanterns.mcaddon"), new GamePackFolder(game));
        // The two play times are two days apart, which fixes the order of the list: the valley,
        // played now, is world1 and the farm is world2.
        var farm = World(game, "farm", "Old Farm", DateTime.UtcNow.AddDays(-2));
        World(game, "valley", language == "Russian" ? "Долина фонарей" : "Lantern Valley", DateTime.UtcNow);
        // Requested with the path "/" so that the settings below can append admob.json directly.
        var unreachable = LocalHttpServer.UnreachableUrl("/");
        using var app = run.Start(display, $$"""
            {
              "LocalizationPackage.SystemLanguageOverride": "{{culture}}",
              "LocalizationPackage.SaveLanguage": false,
              "InternetHelper.probeAddress": "{{unreachable}}",
              "AdmobKeysLoader.configUrl": "{{unreachable}}admob.json",
              "AdMobSettings.adServer": "{{unreachable}}",
              "VantageSettings.adServer": "{{unreachable}}",
              "PluginMinecraft.gameDataFolder": {{JsonSerializer.Serialize(game)}}
            }
            """, $"""
            wait-log "Show policy screen" 60
            wait-for privacyPolicyScreen/okBtn 30
            dump-ui "{run.Dump("policy")}"
            wait-for mainMenuScreen/manageBtn 60
            dump-ui "{run.Dump("menu")}"
            wait-for content/world2/toggle 30
            screenshot "{run.Shot("worlds")}"
            dump-ui "{run.Dump("worlds")}"
            wait-log "MANAGE TURN ON DONE" 30
            wait-for content/world2/toggle 30
            screenshot "{run.Shot("turned-on")}"
            dump-ui "{run.Dump("turned-on")}"
            wait-file "{run.Signal("escaped")}" 60
            wait-for mainMenuScreen/manageBtn 30
            dump-ui "{run.Dump("back")}"
            quit
            """);

        // The script dumps the UI after its wait for the button has ended, so the file's arrival
        // is the cue that the click can be sent.
        Assert.True(app.WaitForFile(run.Dump("policy"), Patience), "The policy never showed.\n" + app.Printed);
        Click(display, run.CentreAt("policy", "privacyPolicyScreen/okBtn"));
        Assert.True(app.WaitForFile(run.Dump("menu"), Patience), "The start menu did not take input.\n" + app.Printed);
        Click(display, run.CentreAt("menu", "mainMenuScreen/manageBtn"));
        Assert.True(app.WaitForFile(run.Dump("worlds"), Patience), "The world list did not come up.\n" + app.Printed);
        Assert.Equal(language == "Russian" ? "Долина фонарей" : "Lantern Valley", run.TextShownAt("worlds", "content/world1/name"));
        Assert.Equal("Old Farm", run.TextShownAt("worlds", "content/world2/name"));
        // The button names the action it offers, so the turn-on phrase here also shows that the
        // add-on is still off in this world.
        Assert.Equal(PhraseIn(language, "manage_turn_on"), run.TextShownAt("worlds", "content/world2/toggle/label"));
        Click(display, run.CentreAt("worlds", "content/world2/toggle"));
        Assert.True(app.WaitForFile(run.Dump("turned-on"), Patience), "The click did not turn the add-on on.\n" + app.Printed);
        Assert.Equal(PhraseIn(language, "manage_world_on"), run.TextShownAt("turned-on", "content/world2/state"));
        // The key goes before the signal file. The script looks for the menu once that file
        // exists, so its last dump is taken after Escape was sent.
        display.Key("Escape");
        File.WriteAllText(run.Signal("escaped"), "");
        var result = app.WaitForExit(Patience);
        run.Report(result);

        Assert.Equal(0, result.ExitCode);
        // The pack's id comes from the manifest installed in the game folder, and finding it in
        // the farm's own list proves that the click changed the world on disk and not just the
        // label.
        var ours = PackManifest.ReadFolder(Path.Combine(game, "behavior_packs", "LumenLanterns_BP"), out _)!.Uuid.ToString();
        Assert.Contains(ours, File.ReadAllText(Path.Combine(farm, "world_behavior_packs.json")));
        Assert.True(run.TakesTapsAt("back", "mainMenuScreen/manageBtn"));
    }

    private static string World(string game, string folderName, string name, DateTime played)
    {
        var folder = Path.Combine(game, "minecraftWorlds", folderName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "levelname.txt"), name);
        File.WriteAllBytes(Path.Combine(folder, "level.dat"), [0]);
        // Set last, because writing the file would stamp it with the present time and both worlds
        // would look equally recent.
        File.SetLastWriteTimeUtc(Path.Combine(folder, "level.dat"), played);
        return folder;
    }

    /// <summary>
    /// Expected texts are read from the app's own phrase table, so rewording a phrase does not
    /// break the test. A name missing from the table throws.
    /// </summary>
    private static string? PhraseIn(string language, string name)
    {
        using var phrases = JsonDocument.Parse(File.ReadAllText(AppTestKit.PhraseTablePath(language)));
        return phrases.RootElement.GetProperty(name).GetString();
    }

    /// <summary>A click at a point of the app's window, in its pixels.</summary>
    private static void Click(XvfbDisplay display, (float X, float Y) at)
    {
        // The pattern is anchored and its dots escaped, so just this exact window class matches.
        // Of several ids the last is used, and with no window Last throws.
        var id = display.Xdotool("search", "--class", @"^com\.ravelin\.lumenlanterns$").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        // The shell format prints one KEY=value pair per line. Lines that do not split into
        // exactly two parts are dropped before the numbers are parsed.
        var geometry = display.Xdotool("getwindowgeometry", "--shell", id).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        // Adds the window's corner to the point and cuts off the fraction: a window at X 100 and a
        // point at 33.6 give 133.
        display.Xdotool("mousemove", ((int)(geometry["X"] + at.X)).ToString(CultureInfo.InvariantCulture),
            ((int)(geometry["Y"] + at.Y)).ToString(CultureInfo.InvariantCulture), "click", "1");
    }
}
