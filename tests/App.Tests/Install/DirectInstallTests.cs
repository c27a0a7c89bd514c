/*
 * Drives the app through an open that fails and then through the popup's button that copies the
 * packs into the game's folder. `Start` builds the app with an opener command that fails and a
 * given game folder, and returns the menu's add-on state line. The tests tap through the popup and
 * use `WaitFor` because the copying and the state check finish on later frames. They cover a copy
 * that works, a game folder that does not exist, and one where the behaviour packs cannot be
 * written.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Localization;
using Engine.Tests.Harness;
using Ravelin;
using Sdk.GameData;

namespace App.Tests.Install;

/// <summary>
/// When the game does not take the file, the result popup offers to copy the packs into the game's
/// folder, where that folder is known; the copy lands there and the start menu's line says so.
/// </summary>
public sealed class DirectInstallTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("direct-").FullName;
    private AppTestKit? kit;

    public void Dispose()
    {
        // The app is shut down before its game folder is removed, and a leftover folder does not
        // fail the test.
        kit?.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void A_file_the_game_did_not_take_can_be_copied_into_the_game_folder(string language)
    {
        var game = Path.Combine(root, "com.mojang");
        Directory.CreateDirectory(game);
        var menu = Start(language, game);
        // The menu must first say that nothing is installed; otherwise the later change to
        // Installed would prove nothing.
        WaitFor(() => menu.Shown?.Kind == AddonInstallKind.NotInstalled);

        kit!.Tap("mainMenuScreen/installBtn");
        kit.Host.StepUntil(() => kit.Windows.savingResult.Alpha == 1, maxSeconds: 30);
        Assert.Equal(Phrase("open_fail"), Shown("resultText"));
        // The button's label is checked before it is tapped, so the offer itself is shown in the
        // chosen language.
        Assert.Equal(Phrase("direct_install"), kit.Get<Engine.UI.Text>("savingResult/gameFolderButton/label").Content);

        kit.Tap("savingResult/gameFolderButton");
        // The popup's text and the menu's line are waited for separately, since each may change on
        // a different frame.
        WaitFor(() => Shown("resultText") == Phrase("direct_done"));
        WaitFor(() => menu.Shown?.Kind == AddonInstallKind.Installed);

        Assert.Equal(Phrase("save_folder", game), Shown("reasonText"));
        Assert.Equal(Phrase("direct_done_do"), Shown("adviceText"));
        // Find throws when the button cannot be found, which is how these tests recognise that it
        // is not offered. After a finished copy there is nothing left to offer.
        Assert.Throws<InvalidOperationException>(() => kit.Find("savingResult/gameFolderButton"));
        Assert.True(File.Exists(Path.Combine(game, "behavior_packs", "LumenLanterns_BP", "manifest.json")));
        Assert.True(File.Exists(Path.Combine(game, "resource_packs", "LumenLanterns_RP", "manifest.json")));
        Assert.Contains(kit.LogLines, l => l.StartsWith("DIRECT INSTALL DONE: ", StringComparison.Ordinal));

        kit.Tap("savingResult/closeButton");
        // Closing the popup has to give input back to the main menu.
        Assert.True(kit.Windows.mainMenuScreen.BlocksInput);
    }

    [Fact]
    public void Without_a_known_game_folder_nothing_is_offered()
    {
        // The path is never created, so the setting names a folder but the app has no game folder
        // it can copy into.
        Start("English", Path.Combine(root, "no-such-folder"));

        kit!.Tap("mainMenuScreen/installBtn");
        kit.Host.StepUntil(() => kit.Windows.savingResult.Alpha == 1, maxSeconds: 30);

        Assert.Equal(Phrase("open_fail"), Shown("resultText"));
        Assert.Throws<InvalidOperationException>(() => kit.Find("savingResult/gameFolderButton"));
    }

    [Fact]
    public void A_game_folder_that_takes_no_packs_ends_in_a_failure_that_says_why()
    {
        var game = Path.Combine(root, "com.mojang");
        Directory.CreateDirectory(game);
        // A file where the behaviour packs' folder must be: nothing can be written there.
        File.WriteAllText(Path.Combine(game, "behavior_packs"), "in the way");
        var menu = Start("English", game);
        // Even with the blocking file in place the state must settle on NotInstalled before the
        // install is tried.
        WaitFor(() => menu.Shown?.Kind == AddonInstallKind.NotInstalled);

        kit!.Tap("mainMenuScreen/installBtn");
        kit.Host.StepUntil(() => kit.Windows.savingResult.Alpha == 1, maxSeconds: 30);
        kit.Tap("savingResult/gameFolderButton");
        WaitFor(() => Shown("resultText") == Phrase("direct_fail"));

        Assert.Equal(Phrase("open_do"), Shown("adviceText"));
        Assert.Contains("cannot be written", Shown("detailText"));
        Assert.Contains(kit.LogLines, l => l.Contains("DIRECT INSTALL REFUSED: "));
        // The file in the way keeps its content, and the resource pack is absent too: a refused
        // install must not leave one of the two packs behind.
        Assert.Equal("in the way", File.ReadAllText(Path.Combine(game, "behavior_packs")));
        Assert.False(Directory.Exists(Path.Combine(game, "resource_packs", "LumenLanterns_RP")));
    }

    private AddonStateLine Start(string language, string gameFolder)
    {
        // /bin/false does nothing and exits with a failure code, so each open ends as one the game
        // did not take. Serialize quotes and escapes the folder path for the JSON.
        kit = new AppTestKit(settingsJson: $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "LocalizationPackage.SaveLanguage": false,
              "InternetHelper.probeAddress": "{{LocalHttpServer.UnreachableUrl("/probe")}}",
              "ContentOpener.command": "/bin/false",
              "PluginMinecraft.gameDataFolder": {{JsonSerializer.Serialize(gameFolder)}}
            }
            """);
        kit.AcceptPolicy();
        // Current is read only after the app has been built, and the language has to be set before
        // any phrase is compared.
        LocalizationPackage.Current!.SetCurrentLanguage(language);
        return kit.Find("mainMenuScreen").GetComponent<AddonStateLine>()!;
    }

    /// <summary>Steps the player until work done off the scene thread has come back.</summary>
    private void WaitFor(Func<bool> condition) => kit!.Host.StepUntil(condition, maxSeconds: 20);

    private string Shown(string line) => kit!.Get<Engine.UI.Text>("savingResult/" + line).Content;

    /// <summary>
    /// Looks the phrase up in the current language, so the same assertions serve English and
    /// Russian. A missing key throws instead of comparing against null.
    /// </summary>
    private static string Phrase(string name, params string[] args)
    {
        var pattern = LocalizationPackage.TranslationOf(name) ?? throw new InvalidOperationException($"no phrase {name}");
        return args.Length == 0 ? pattern : string.Format(CultureInfo.CurrentCulture, pattern, args);
    }
}
