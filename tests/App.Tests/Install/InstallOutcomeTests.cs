/*
 * Runs installs with the desktop plugins against a temporary folder and reads back what the user
 * sees: the popup's title, reason, advice and details, its badge and the opening card. A test lays
 * out files under root, then calls StartOnTheMenu, which gives the app its export folder, opener
 * command and probe address as settings, puts a recorder in place of the file manager and sets the
 * language. After a tap it steps until a screen's alpha shows the awaited state, then compares the
 * labels with Phrase, which looks texts up in the language just set.
 */
using System.Globalization;
using Engine.Localization;
using Engine.Tests.Harness;
using Engine.UI;
using Ravelin;
using Sdk.ContentOpener;
using Sdk.Installer;

namespace App.Tests.Install;

/// <summary>
/// What the user is told after an install, offline in the real main scene with the desktop
/// plugins: the saved file and its folder, or why the install failed and what to do.
/// </summary>
public sealed class InstallOutcomeTests : IDisposable
{
    /// <summary>
    /// Must equal the name the app saves under: it is used to occupy that name, and without the
    /// clash no numbered file would appear.
    /// </summary>
    private const string SaveName = "Lumen Lanterns.mcaddon";

    private readonly string root = Directory.CreateTempSubdirectory("outcome-").FullName;
    /// <summary>
    /// Records the commands the popup would start, so no real file manager opens during the tests.
    /// </summary>
    private readonly RecordingLauncher fileManager = new();
    private AppTestKit? kit;

    public void Dispose()
    {
        kit?.Dispose();
        PluginClasses.RegisterDesktopStandIns();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    private AppTestKit Kit => kit ?? throw new InvalidOperationException("Start the app first.");

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void A_save_names_the_file_as_saved_and_its_folder_and_shows_it_in_the_file_manager(string language)
    {
        var folder = Path.Combine(root, "My Downloads");
        Directory.CreateDirectory(folder);
        // Takes the name beforehand, so the save has to pick "Lumen Lanterns (1).mcaddon" and
        // leave this name to its owner.
        File.WriteAllText(Path.Combine(folder, SaveName), "someone else's file of the same name");
        StartOnTheMenu(language, folder, opener: "/bin/true");

        Kit.Tap("mainMenuScreen/installBtnManual");
        Kit.Host.StepUntil(() => Kit.Windows.savingResult.Alpha == 1, maxSeconds: 30);

        var saved = Path.Combine(folder, "Lumen Lanterns (1).mcaddon");
        Assert.True(File.Exists(saved));
        Assert.Equal(Phrase("save_succ"), Shown("resultText"));
        // The popup must give the numbered name the file really got, not the one asked for.
        Assert.Equal(Phrase("save_file_name", "Lumen Lanterns (1).mcaddon"), Shown("reasonText"));
        Assert.Equal(Phrase("save_folder", folder), Shown("adviceText"));
        Assert.Equal("", Shown("detailText"));
        Assert.Same(Ravelin.Art.ArtLibrary.Check, Kit.Get<Image>("savingResult/badge/icon").Texture);

        Kit.Tap("savingResult/showInFolderButton");
        var start = Assert.Single(fileManager.Started);
        Assert.Equal("dbus-send", start.FileName);
        // The file goes as one URI argument, percent-encoded: a space becomes %20 and the
        // parentheses around 1 become %28 and %29.
        Assert.Contains("array:string:file://" + folder.Replace(" ", "%20") + "/Lumen%20Lanterns%20%281%29.mcaddon", start.ArgumentList);
    }

    [Fact]
    public void When_no_file_manager_can_show_the_file_the_popup_says_so_and_where_it_is()
    {
        var folder = Path.Combine(root, "Downloads");
        StartOnTheMenu("English", folder, opener: "/bin/true");
        // Each command it is asked to start ends with exit code 1, as if no file manager answered.
        var nothingAnswers = new RecordingLauncher { ExitCode = 1 };
        // Has to come after StartOnTheMenu, which sets a revealer of its own.
        SaveResultPopup.Revealer = () => new FolderRevealer(nothingAnswers);

        Kit.Tap("mainMenuScreen/installBtnManual");
        Kit.Host.StepUntil(() => Kit.Windows.savingResult.Alpha == 1, maxSeconds: 30);
        Kit.Tap("savingResult/showInFolderButton");
        Kit.Step();

        // The order matters: dbus-send, which can point at the file itself, is tried first, and
        // xdg-open only once that has failed.
        Assert.Equal(["dbus-send", "xdg-open"], nothingAnswers.Started.Select(s => s.FileName));
        Assert.Equal(Phrase("save_show_failed", folder), Shown("detailText"));
    }

    /// <summary>
    /// FolderIsAFile: the export folder's own path is a file. FileOnTheWay: a parent in that path
    /// is a file, so the folder below it cannot be created.
    /// </summary>
    public enum Blocked { FolderIsAFile, FileOnTheWay }

    [Theory]
    [InlineData("English", Blocked.FolderIsAFile, "save_why_not_folder")]
    [InlineData("Russian", Blocked.FolderIsAFile, "save_why_not_folder")]
    [InlineData("English", Blocked.FileOnTheWay, "save_why_file_in_way")]
    [InlineData("Russian", Blocked.FileOnTheWay, "save_why_file_in_way")]
    public void A_failed_save_says_why_in_plain_words_what_to_do_and_the_plugins_own_message(string language, Blocked blocked, string reason)
    {
        var file = Path.Combine(root, "in-the-way");
        File.WriteAllText(file, "not a folder");
        // Either root/in-the-way itself, which is a file, or root/in-the-way/Downloads, whose
        // parent is that file.
        var folder = blocked == Blocked.FolderIsAFile ? file : Path.Combine(file, "Downloads");
        StartOnTheMenu(language, folder, opener: "/bin/true");

        Kit.Tap("mainMenuScreen/installBtnManual");
        Kit.Host.StepUntil(() => Kit.Windows.savingResult.Alpha == 1, maxSeconds: 30);

        // The lines below say why, so the title does not guess.
        Assert.Equal(Phrase("save_not_saved"), Shown("resultText"));
        Assert.Equal(Phrase(reason, folder), Shown("reasonText"));
        // The folder comes from the settings file here, so the popup offers no other.
        Assert.Equal(Phrase("save_do_file_in_way") + " " + Phrase("save_do_fixed"), Shown("adviceText"));
        // The installer's own words stay under the Details label, in whatever language it wrote them.
        Assert.StartsWith(Phrase("result_details", $"Cannot install the add-on: the folder '{folder}' cannot be created"), Shown("detailText"), StringComparison.Ordinal);
        Assert.Same(Ravelin.Art.ArtLibrary.Close, Kit.Get<Image>("savingResult/badge/icon").Texture);
        // Nothing was saved, so there is nothing to show.
        Assert.Throws<InvalidOperationException>(() => Kit.Find("savingResult/showInFolderButton"));
    }

    [Theory]
    [InlineData("English", "installBtn")]
    [InlineData("Russian", "installBtnManual")]
    public void While_the_connection_is_checked_the_card_says_so_and_goes_when_the_check_answers(string language, string button)
    {
        using var probe = new LocalHttpServer();
        // The gate for the probe's reply. Its continuations run asynchronously, so SetResult does
        // not run the server's work inside the test's own call.
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        probe.MapGated("/probe", "ok"u8.ToArray(), 0, answer.Task);
        StartOnTheMenu(language, root, opener: "/bin/true", probeUrl: probe.Url("/probe"));

        Kit.Tap("mainMenuScreen/" + button);
        Kit.Host.StepUntil(() => Kit.Windows.openingScreen.Alpha == 1, maxSeconds: 30);
        Kit.Run(1);

        // A second later the check still runs, and the window says what it waits for.
        Assert.Equal(1, Kit.Windows.openingScreen.Alpha);
        Assert.Equal(Phrase("install_checking"), Kit.Get<Engine.UI.Text>("openingScreen/openingText").Content);
        // While the check runs no screen takes input, so a second tap cannot start another
        // install.
        Assert.Empty(Kit.ScreensTakingInput());

        answer.SetResult();
        Kit.Host.StepUntil(() => Kit.Windows.watchAdPopup.Alpha == 1, maxSeconds: 30);
        Assert.Equal(0, Kit.Windows.openingScreen.Alpha);
        // The card's text is back to its usual one after the check, ready for when the add-on is
        // opened.
        Assert.Equal(Phrase("opening_in_game"), Kit.Get<Engine.UI.Text>("openingScreen/openingText").Content);
    }

    [Theory]
    [InlineData("English", "installBtn")]
    [InlineData("Russian", "installBtnManual")]
    public void A_packaged_add_on_that_fails_its_check_is_not_handed_over_and_the_popup_says_so(string language, string button)
    {
        // A private copy of the packaged add-ons, so that the recorded hash can be changed without
        // touching the files other tests read.
        var assets = Path.Combine(root, "assets");
        foreach (var file in Directory.GetFiles(AppTestKit.PackagedAddons, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(assets, "addons", Path.GetRelativePath(AppTestKit.PackagedAddons, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Replaces the recorded hash with one of the right length that does not match the add-on,
        // in the same layout of hash, two spaces and name.
        File.WriteAllText(Path.Combine(assets, "addons", "LumenLanterns.mcaddon.sha256"), new string('0', 64) + "  LumenLanterns.mcaddon\n");
        var opened = Path.Combine(root, "opened.txt");
        var opener = Path.Combine(root, "opener.sh");
        // Appends the path it is given to opened.txt, so the mere existence of that file would
        // show that the opener ran.
        File.WriteAllText(opener, $"#!/bin/sh\necho \"$1\" >> '{opened}'\n");
        // Without the execute bit the script could not be started on Unix, and the test would pass
        // for the wrong reason. The call is not supported on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var export = Path.Combine(root, "export");
        StartOnTheMenu(language, export, opener, assets);

        Kit.Tap("mainMenuScreen/" + button);
        Kit.Host.StepUntil(() => Kit.Windows.savingResult.Alpha == 1, maxSeconds: 30);

        // The title depends on the route, while reason and advice are the same for both.
        Assert.Equal(Phrase(button == "installBtn" ? "install_fail" : "save_not_saved"), Shown("resultText"));
        Assert.Equal(Phrase("install_why_damaged"), Shown("reasonText"));
        Assert.Equal(Phrase("install_do_damaged"), Shown("adviceText"));
        Assert.Contains("is not the recorded " + new string('0', 64), Shown("detailText"));
        Assert.False(File.Exists(opened));
        // The export folder was never created beforehand, so its absence shows that the save
        // stopped before writing anything.
        Assert.False(Directory.Exists(export));
    }

    [Fact]
    public void Install_that_the_opener_takes_shows_the_opening_card_briefly_and_no_popup()
    {
        StartOnTheMenu("English", root, opener: "/bin/true");

        Kit.Tap("mainMenuScreen/installBtn");
        // The same card first says that the connection is being checked, so its alpha alone would
        // end the wait too early; the text tells the two uses apart.
        Kit.Host.StepUntil(() => Kit.Windows.openingScreen!.Alpha == 1 && Kit.Get<Engine.UI.Text>("openingScreen/openingText").Content == Phrase("opening_in_game"), maxSeconds: 30);
        Kit.Host.StepUntil(() => Kit.Windows.openingScreen!.Alpha == 0, maxSeconds: 30);

        Assert.Equal(0, Kit.Windows.savingResult.Alpha);
        Assert.True(Kit.Windows.mainMenuScreen.BlocksInput);
    }

    /// <summary>
    /// Without assets the kit uses its own packaged ones. Without probeUrl the probe points where
    /// nothing listens, which makes the app offline.
    /// </summary>
    private void StartOnTheMenu(string language, string exportFolder, string opener, string? assets = null, string? probeUrl = null)
    {
        // The two paths are serialized as JSON, which adds the quotes and escapes characters such
        // as backslashes; that is why they have no quotes here, unlike the probe address.
        kit = new AppTestKit(assetsPath: assets, settingsJson: $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "LocalizationPackage.SaveLanguage": false,
              "InternetHelper.probeAddress": "{{probeUrl ?? LocalHttpServer.UnreachableUrl("/probe")}}",
              "PluginMinecraft.exportFolder": {{System.Text.Json.JsonSerializer.Serialize(exportFolder)}},
              "ContentOpener.command": {{System.Text.Json.JsonSerializer.Serialize(opener)}}
            }
            """);
        SaveResultPopup.Revealer = () => new FolderRevealer(fileManager);
        Kit.AcceptPolicy();
        // Set once the app runs, as the current package exists only then; with detection off
        // nothing else picks the language.
        LocalizationPackage.Current!.SetCurrentLanguage(language);
    }

    private string Shown(string line) => Kit.Get<Engine.UI.Text>("savingResult/" + line).Content;

    private static string Phrase(string name, params string[] args)
    {
        // A missing phrase throws here with its name, which is easier to read than a failed
        // comparison with null.
        var pattern = LocalizationPackage.TranslationOf(name) ?? throw new InvalidOperationException($"no phrase {name}");
        // Without arguments the pattern is returned as it is and does not go through
        // string.Format, so an unfilled place stays visible.
        return args.Length == 0 ? pattern : string.Format(CultureInfo.CurrentCulture, pattern, args);
    }
}
