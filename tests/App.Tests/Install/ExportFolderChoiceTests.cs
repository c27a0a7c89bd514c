/*
 * Saves into a folder that is really a plain file, then follows what the result popup offers.
 * `StartOnTheMenu` puts the blocked path in the store and sets the desktop before the main scene
 * is built, `SaveAndWaitForTheResult` runs one save, and `StandInDesktop` answers the folder
 * picker. The main test picks, cancels or fails, checks the store and the popup, and saves again
 * to see which folder is used. The others check when the picker must not be offered.
 */
using System.Globalization;
using Engine.Localization;
using Engine.Platform;
using Engine.Tests.Harness;
using Ravelin;
using Ravelin.Scenes;

namespace App.Tests.Install;

/// <summary>
/// "Choose another folder" in the result popup of a save that failed because of its folder, with
/// the desktop plugins and a stand-in for the window's desktop that answers the folder picker. The
/// failing folder is the one a user picked at an earlier start (kept in the store): a plain file.
/// </summary>
public sealed class ExportFolderChoiceTests : IDisposable
{
    private const string SaveName = "Lumen Lanterns.mcaddon";

    private readonly string root = Directory.CreateTempSubdirectory("folder-choice-").FullName;
    private AppTestKit? kit;

    /// <summary>
    /// Blocked exists as a file, so it cannot serve as a folder, while Chosen is a real empty one.
    /// Both lie in a root of their own for each test case, because xUnit creates a new instance per
    /// case.
    /// </summary>
    public ExportFolderChoiceTests()
    {
        Blocked = Path.Combine(root, "not-a-folder");
        File.WriteAllText(Blocked, "a file where the folder was");
        Chosen = Directory.CreateDirectory(Path.Combine(root, "Chosen folder")).FullName;
    }

    private string Blocked { get; }
    private string Chosen { get; }
    private AppTestKit Kit => kit ?? throw new InvalidOperationException("Start the app first.");

    public void Dispose()
    {
        kit?.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    public enum Answer { Folder, Cancel, PickerFailed }

    [Theory]
    [InlineData(Answer.Folder)]
    [InlineData(Answer.Cancel)]
    [InlineData(Answer.PickerFailed)]
    public void The_picked_folder_is_kept_and_used_by_the_next_save_and_nothing_else_changes_anything(Answer answer)
    {
        // A path means a pick, no path means a cancel, and no path with a message means that the
        // picker itself failed.
        var desktop = new StandInDesktop(answer switch
        {
            Answer.Folder => new FolderChoice(Chosen),
            Answer.Cancel => new FolderChoice(null),
            _ => new FolderChoice(null, "no folder picker is installed"),
        });
        StartOnTheMenu(desktop);
        SaveAndWaitForTheResult();
        Assert.Equal(Phrase("save_why_not_folder", Blocked), Shown("reasonText"));
        // The advice is two phrases joined by a space: how to deal with the file in the way, and
        // the hint that another folder can be chosen.
        Assert.Equal(Phrase("save_do_file_in_way") + " " + Phrase("save_do_choose"), Shown("adviceText"));
        // Kept from before the pick, so that a cancel can be shown to leave both lines exactly as
        // they were.
        var before = (Shown("adviceText"), Shown("detailText"));

        Kit.Tap("savingResult/chooseFolderButton");
        Kit.Step();

        // The picker starts beside the file that stands in the folder's place.
        Assert.Equal([root], desktop.StartedIn);
        var stored = Kit.Player.Store.GetString(ExportFolderChoice.StoreKey);
        switch (answer)
        {
            case Answer.Folder:
                Assert.Equal(Chosen, stored);
                Assert.Equal(Phrase("save_folder_chosen", Chosen), Shown("adviceText"));
                // The old failure's detail has to go once a new folder is chosen, as it no longer
                // describes the folder in use.
                Assert.Equal("", Shown("detailText"));
                break;
            case Answer.Cancel:
                Assert.Equal(Blocked, stored);
                Assert.Equal(before, (Shown("adviceText"), Shown("detailText")));
                break;
            case Answer.PickerFailed:
                Assert.Equal(Blocked, stored);
                // A failed picker leaves the advice alone and uses only the detail line to say
                // what went wrong.
                Assert.Equal(before.Item1, Shown("adviceText"));
                Assert.Equal(Phrase("save_pick_failed", "no folder picker is installed"), Shown("detailText"));
                break;
        }
        // Kept on disk for the next start, not only in memory.
        Assert.Equal(stored, new Engine.Storage.KeyValueStore(Kit.Player.Store.FilePath).GetString(ExportFolderChoice.StoreKey));

        Kit.Tap("savingResult/closeButton");
        // The second save is the real proof: it must go to the picked folder, or fail on the
        // blocked one again when nothing was picked.
        SaveAndWaitForTheResult();

        if (answer == Answer.Folder)
        {
            Assert.Equal(Phrase("save_succ"), Shown("resultText"));
            Assert.True(File.Exists(Path.Combine(Chosen, SaveName)));
        }
        else
        {
            Assert.Equal(Phrase("save_why_not_folder", Blocked), Shown("reasonText"));
            // After a cancel or a failed picker the other folder must stay empty, even though it
            // exists and could take the file.
            Assert.Empty(Directory.GetFiles(Chosen));
        }
    }

    public enum NoPicker { NoWindow, SettingsFileNamesTheFolder }

    /// <summary>
    /// Without a window there is nothing to show a picker in, and no advice is added. With the
    /// folder named in the settings file a desktop is present, yet a pick would not be used, so the
    /// advice adds a phrase for that.
    /// </summary>
    [Theory]
    [InlineData(NoPicker.NoWindow, "")]
    [InlineData(NoPicker.SettingsFileNamesTheFolder, "save_do_fixed")]
    public void Where_a_picked_folder_could_not_be_used_no_picker_is_offered_and_the_advice_says_no_more_than_is_true(NoPicker why, string addedAdvice)
    {
        // In the first case the blocked folder comes from the store alone; in the second the
        // settings file names it too, and the desktop is given so that only the setting can be
        // what withholds the picker.
        StartOnTheMenu(why == NoPicker.NoWindow ? null : new StandInDesktop(new FolderChoice(Chosen)), settingsFolder: why == NoPicker.NoWindow ? null : Blocked);
        SaveAndWaitForTheResult();

        Assert.Equal(Phrase("save_why_not_folder", Blocked), Shown("reasonText"));
        Assert.Equal(addedAdvice.Length == 0 ? Phrase("save_do_file_in_way") : Phrase("save_do_file_in_way") + " " + Phrase(addedAdvice), Shown("adviceText"));
        Assert.Throws<InvalidOperationException>(() => Kit.Find("savingResult/chooseFolderButton"));
    }

    [Fact]
    public void A_failure_that_another_folder_would_not_mend_offers_no_picker()
    {
        StartOnTheMenu(new StandInDesktop(new FolderChoice(Chosen)));
        var popup = Kit.Find("savingResult").GetComponent<SaveResultPopup>()!;

        // The outcome carries a folder on purpose, so it is the kind of problem and not a missing
        // path that keeps the button hidden.
        popup.SetOutcome(new InstallOutcome(InstallProblem.DamagedAddon, Folder: root));

        Assert.False(popup.chooseFolderButton!.SceneObject.ActiveSelf);
        Assert.Equal(Phrase("install_do_damaged"), popup.adviceText!.Content);
    }

    /// <summary>
    /// The menu of a start with the blocked folder in the store, as an earlier pick left it, and,
    /// when given, a window's desktop and a folder in the settings file.
    /// </summary>
    private void StartOnTheMenu(IDesktop? desktop, string? settingsFolder = null)
    {
        // The fragment starts with a comma because it follows the last fixed setting; left out,
        // the JSON stays valid.
        var exportSetting = settingsFolder is null ? "" : $"""
            , "PluginMinecraft.exportFolder": {System.Text.Json.JsonSerializer.Serialize(settingsFolder)}
            """;
        // The main scene is held back so that the store and the desktop can be prepared before
        // anything in the scene reads them.
        kit = new AppTestKit(loadMainScene: false, settingsJson: $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "LocalizationPackage.SaveLanguage": false,
              "InternetHelper.probeAddress": "{{LocalHttpServer.UnreachableUrl("/probe")}}"
              {{exportSetting}}
            }
            """);
        Kit.Player.Store.SetString(ExportFolderChoice.StoreKey, Blocked);
        // Saved to disk and not only set, so that the start resembles one after an earlier
        // session.
        Assert.True(Kit.Player.Store.Save());
        // Set before LoadScene, so the scene is built with the desktop, or the lack of one,
        // already decided.
        Kit.Player.Desktop = desktop;
        Kit.Host.LoadScene(MainScene.Name, MainScene.Build);
        Kit.Step();
        Kit.AcceptPolicy();
    }

    private void SaveAndWaitForTheResult()
    {
        Kit.Tap("mainMenuScreen/installBtnManual");
        // Waiting for BlocksInput as well as full alpha makes sure that the popup takes input
        // before the test taps one of its buttons.
        Kit.Host.StepUntil(() => Kit.Windows.savingResult.Alpha == 1 && Kit.Windows.savingResult.BlocksInput, maxSeconds: 30);
    }

    private string Shown(string line) => Kit.Get<Engine.UI.Text>("savingResult/" + line).Content;

    private static string Phrase(string name, params string[] args)
    {
        var pattern = LocalizationPackage.TranslationOf(name) ?? throw new InvalidOperationException($"no phrase {name}");
        return args.Length == 0 ? pattern : string.Format(CultureInfo.CurrentCulture, pattern, args);
    }

    /// <summary>A window's desktop whose folder picker gives one answer, on the scene thread a frame later, as the window's does.</summary>
    private sealed class StandInDesktop(FolderChoice answer) : IDesktop
    {
        /// <summary>
        /// Records each start folder, so a test can check both where the picker opened and that it
        /// opened only once.
        /// </summary>
        public List<string?> StartedIn { get; } = [];

        public string? DownloadsFolder => null;

        public bool OpenUrl(Uri address) => false;

        public void ChooseFolder(string? startIn, Action<FolderChoice> chosen)
        {
            StartedIn.Add(startIn);
            // Queued and not called directly, so the popup gets its answer after ChooseFolder has
            // returned and cannot depend on an immediate reply.
            Engine.Core.Player.Current!.MainThread.Enqueue(() => chosen(answer));
        }
    }
}
