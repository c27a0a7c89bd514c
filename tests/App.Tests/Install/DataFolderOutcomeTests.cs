/*
 * Starts the whole app, makes its data folder unable to take the add-on copy, taps one of the two
 * install buttons and reads the result popup. The disk and permission failures come from replacing
 * `MinecraftPlugin.FileCopy`, while the file in the way is really put on disk. Each case expects
 * the popup to give the matching reason and advice in the chosen language. A small script set as
 * the opener command and an export folder that must not appear show that nothing was handed on.
 */
using System.Globalization;
using Engine.Localization;
using Engine.Tests.Harness;
using Ravelin;

namespace App.Tests.Install;

/// <summary>
/// Both installs first put their copy of the add-on into the app's data folder. A data folder that
/// cannot take it is told as what it is (full, read-only, a file in its place) with advice that
/// works there, never as a game that did not open the file.
/// </summary>
public sealed class DataFolderOutcomeTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("data-folder-").FullName;
    private AppTestKit? kit;

    public void Dispose()
    {
        // The app goes first so that it is no longer using the folder when it is deleted. A folder
        // that still cannot be removed must not turn a passed test into a failed one.
        kit?.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    private AppTestKit Kit => kit ?? throw new InvalidOperationException("Start the app first.");

    /// <summary>
    /// NoPermission and ReadOnlyDisk fail with different exceptions but must lead to the same
    /// reason and advice.
    /// </summary>
    public enum DataFolder { Full, ReadOnlyDisk, NoPermission, AddonsIsAFile }

    [Theory]
    [InlineData("English", DataFolder.Full, "installBtn", "data_why_full", "data_do_full")]
    [InlineData("Russian", DataFolder.Full, "installBtn", "data_why_full", "data_do_full")]
    [InlineData("English", DataFolder.Full, "installBtnManual", "data_why_full", "data_do_full")]
    [InlineData("English", DataFolder.ReadOnlyDisk, "installBtn", "data_why_read_only", "data_do_read_only")]
    [InlineData("Russian", DataFolder.ReadOnlyDisk, "installBtnManual", "data_why_read_only", "data_do_read_only")]
    [InlineData("Russian", DataFolder.NoPermission, "installBtn", "data_why_read_only", "data_do_read_only")]
    [InlineData("English", DataFolder.AddonsIsAFile, "installBtn", "data_why_not_folder", "data_do_not_folder")]
    [InlineData("Russian", DataFolder.AddonsIsAFile, "installBtnManual", "data_why_not_folder", "data_do_not_folder")]
    public void A_data_folder_that_cannot_take_the_copy_is_told_as_such(string language, DataFolder dataFolder, string button, string reason, string advice)
    {
        var opened = Path.Combine(root, "opened.txt");
        var opener = Path.Combine(root, "opener.sh");
        // The script appends its first argument to opened.txt, so the mere existence of that file
        // tells that something was opened.
        File.WriteAllText(opener, $"#!/bin/sh\necho \"$1\" >> '{opened}'\n");
        // The script needs the execute bit to be started; the call is guarded because Unix file
        // modes are not supported on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var export = Path.Combine(root, "export");
        // With two dollar signs only double braces are filled in, so the JSON's own braces stay
        // literal. Serialize adds the quotes and escapes the paths.
        kit = new AppTestKit(settingsJson: $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "LocalizationPackage.SaveLanguage": false,
              "InternetHelper.probeAddress": "{{LocalHttpServer.UnreachableUrl("/probe")}}",
              "PluginMinecraft.exportFolder": {{System.Text.Json.JsonSerializer.Serialize(export)}},
              "ContentOpener.command": {{System.Text.Json.JsonSerializer.Serialize(opener)}}
            }
            """);
        Kit.AcceptPolicy();
        // Detection and saving of the language are off in the settings, so this call alone decides
        // which phrases are shown.
        LocalizationPackage.Current!.SetCurrentLanguage(language);
        var data = Kit.Host.DataPath;
        var addons = Path.Combine(data, "addons");
        // The system's errors for a full disk, a read-only one and a folder the user may not write, as the copy meets them.
        IOException? diskError = dataFolder switch
        {
            DataFolder.Full => new IOException("No space left on device", 28),
            DataFolder.ReadOnlyDisk => new IOException("Read-only file system", 30),
            _ => null,
        };
        // Throwing from the copy step imitates the disk error without needing a disk in that
        // state; diskError stays null for the cases handled below.
        if (diskError is not null) MinecraftPlugin.FileCopy = (_, _) => throw diskError;
        // UnauthorizedAccessException is not an IOException, so this case proves that the app
        // handles it as well.
        if (dataFolder == DataFolder.NoPermission) MinecraftPlugin.FileCopy = (_, copy) => throw new UnauthorizedAccessException($"Access to the path '{copy}' is denied.");
        if (dataFolder == DataFolder.AddonsIsAFile)
        {
            // The addons folder may already exist after the start, and a file cannot be written
            // under that name until it is removed.
            if (Directory.Exists(addons)) Directory.Delete(addons, recursive: true);
            File.WriteAllText(addons, "a file where the app keeps its copies");
        }

        Kit.Tap("mainMenuScreen/" + button);
        // Full alpha means that the popup has finished appearing, so its texts can be read.
        Kit.Host.StepUntil(() => Kit.Windows.savingResult.Alpha == 1, maxSeconds: 30);

        // The reason names the path the user has to look at: the addons path when a file stands
        // there, otherwise the data folder.
        var where = dataFolder == DataFolder.AddonsIsAFile ? addons : data;
        Assert.Equal(Phrase(button == "installBtn" ? "install_fail" : "save_not_saved"), Shown("resultText"));
        Assert.Equal(Phrase(reason, where), Shown("reasonText"));
        Assert.Equal(Phrase(advice), Shown("adviceText"));
        // Only the fixed lead-in is compared, which leaves the technical detail after it free to
        // differ from case to case.
        Assert.StartsWith(Phrase("result_details", ""), Shown("detailText"), StringComparison.Ordinal);
        // Nothing was handed anywhere, and the popup offers nothing that would fail the same way.
        Assert.False(File.Exists(opened));
        Assert.False(Directory.Exists(export));
        // Read through the popup's own fields and the hierarchy state, so a button hidden by a
        // parent also counts as not offered.
        Assert.False(Kit.Windows.savingResult.GetComponent<SaveResultPopup>()!.gameFolderButton!.SceneObject.ActiveInHierarchy);
        Assert.False(Kit.Windows.savingResult.GetComponent<SaveResultPopup>()!.chooseFolderButton!.SceneObject.ActiveInHierarchy);
    }

    private string Shown(string line) => Kit.Get<Engine.UI.Text>("savingResult/" + line).Content;

    /// <summary>
    /// A missing phrase throws, so a misspelt key cannot pass unnoticed. Without arguments the
    /// pattern is returned as it is and never goes through Format.
    /// </summary>
    private static string Phrase(string name, params string[] args)
    {
        var pattern = LocalizationPackage.TranslationOf(name) ?? throw new InvalidOperationException($"no phrase {name}");
        return args.Length == 0 ? pattern : string.Format(CultureInfo.CurrentCulture, pattern, args);
    }
}
