using System.Globalization;
using System.Text.Json;
using Xunit.Abstractions;

namespace App.Tests.EndToEnd;

/// <summary>
/// "Choose another folder" in the real window, through the window library's own folder dialog: a
/// save fails because its folder is a plain file, the picked folder is kept, and the next Install
/// manually saves there.
/// </summary>
public sealed class FolderPickerWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_folder_picked_after_a_failed_save_is_kept_and_the_next_save_goes_there()
    {
        if (AppRun.CannotRunHere(output)) return;
        using var run = new AppRun(output);
        var blocked = Path.Combine(run.Folder, "in-the-way");
        File.WriteAllText(blocked, "a plain file where the export folder should be");
        var chosen = Directory.CreateDirectory(Path.Combine(run.Folder, "Picked folder")).FullName;
        // The folder an earlier pick left in the store, as a start finds it.
        Directory.CreateDirectory(run.DataFolder);
        File.WriteAllText(Path.Combine(run.DataFolder, "store.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["Install.exportFolder"] = blocked }));

        // No desktop portal runs under Xvfb, and there the window library shows its folder dialog by
        // running `zenity --file-selection --directory …` found on PATH (after asking `zenity --version`)
        // and takes the folder from the line it prints, with exit code 0. This zenity stands first on
        // the program's PATH: it writes down how it was asked and answers with the picked folder at
        // once. The library is told to use zenity, so that on a machine where a portal does run no
        // real dialog opens and waits for a person.
        var bin = Directory.CreateDirectory(Path.Combine(run.Folder, "bin")).FullName;
        var asked = Path.Combine(run.Folder, "zenity-asked.txt");
        var zenity = Path.Combine(bin, "zenity");
        File.WriteAllText(zenity, $"""
            #!/bin/sh
            printf '%s\n' "$*" >> '{asked}'
            if [ "$1" = "--version" ]; then echo 4.0.1; exit 0; fi
            printf '%s\n' '{chosen}'
            """.ReplaceLineEndings("\n") + "\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(zenity, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var environment = new Dictionary<string, string?>
        {
            ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
            ["SDL_FILE_DIALOG_DRIVER"] = "zenity",
        };

        var settings = System.Text.Json.Nodes.JsonNode.Parse(AppRun.Offline())!.AsObject();
        settings["AdMobSettings.testMode"] = false;
        var result = run.RunWith(environment, settings.ToJsonString(), $"""
            wait-log "Show policy screen" 30
            wait-for privacyPolicyScreen/okBtn
            tap privacyPolicyScreen/okBtn
            wait-for installBtnManual
            tap installBtnManual
            wait-log "MinecraftCallback onError" 30
            wait-for savingResult/chooseFolderButton
            dump-ui "{run.Dump("failed")}"
            tap savingResult/chooseFolderButton
            wait-log "from now on" 30
            wait-for savingResult/closeButton
            dump-ui "{run.Dump("chosen")}"
            tap savingResult/closeButton
            wait-for installBtnManual
            tap installBtnManual
            wait-log "MinecraftCallback onSuccess" 30
            wait-for savingResult/closeButton
            dump-ui "{run.Dump("saved")}"
            quit
            """);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, AppRun.Phrase("save_why_not_folder")!, blocked), run.TextShownAt("failed", "savingResult/reasonText"));
        Assert.Equal(AppRun.Phrase("save_do_file_in_way") + " " + AppRun.Phrase("save_do_choose"), run.TextShownAt("failed", "savingResult/adviceText"));
        Assert.True(run.TakesTapsAt("failed", "savingResult/chooseFolderButton"));
        // The window library's folder dialog asked for a directory, starting beside the file in the folder's place.
        var asking = File.ReadAllText(asked);
        Assert.Contains("--file-selection", asking, StringComparison.Ordinal);
        Assert.Contains("--directory", asking, StringComparison.Ordinal);
        Assert.Contains("--filename " + run.Folder, asking, StringComparison.Ordinal);

        Assert.Equal(string.Format(CultureInfo.InvariantCulture, AppRun.Phrase("save_folder_chosen")!, chosen), run.TextShownAt("chosen", "savingResult/adviceText"));
        using (var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataFolder, "store.json"))))
            Assert.Equal(chosen, store.RootElement.GetProperty("Install.exportFolder").GetString());

        Assert.Equal(AppRun.Phrase("save_succ"), run.TextShownAt("saved", "savingResult/resultText"));
        AppRun.AssertIsAddon(Path.Combine(chosen, "Lumen Lanterns.mcaddon"));
    }
}
