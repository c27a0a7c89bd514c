/*
 * Runs installs with the desktop plugins instead of recorders, so real files are written and a
 * real command is started. The save tests go through SaveOffline, which builds a menu stage,
 * connects the core's callbacks and answers the connection check with false. They then compare the
 * result text with what is on disk or in the log. The opener test skips the menu and calls the
 * bridge directly, with a small shell script as the configured command.
 */
using Ravelin;

namespace App.Tests.Install;

/// <summary>A manual install through the desktop installer plugin, into a real export folder.</summary>
public sealed class DesktopSaveTests : IDisposable
{
    private readonly string exportRoot = Directory.CreateTempSubdirectory("export-").FullName;

    public void Dispose()
    {
        // Each test's fixture is a using local, so its player is gone before this folder is
        // deleted; an IOException during the cleanup does not fail the test.
        try { Directory.Delete(exportRoot, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_real_save_lands_in_the_export_folder_and_the_result_says_so()
    {
        var exportFolder = Path.Combine(exportRoot, "Downloads");
        // The folder does not exist yet, so the save has to create it. The setting is applied
        // before the fixture makes its player.
        using var fixture = new InstallFixture(desktopPlugins: true, s => s.Set("PluginMinecraft.exportFolder", exportFolder));

        var stage = SaveOffline(fixture);

        Assert.Equal(MenuStage.SavedText, stage.ResultText.Content);
        Assert.Equal(fixture.PackagedBytes, File.ReadAllBytes(Path.Combine(exportFolder, "Lumen Lanterns.mcaddon")));
    }

    [Fact]
    public void A_save_into_a_folder_that_cannot_be_written_ends_unsuccessful()
    {
        // A file where the folder should be: no one, not even an administrator, can save into it.
        var blocked = Path.Combine(exportRoot, "not-a-folder");
        File.WriteAllText(blocked, "");
        using var fixture = new InstallFixture(desktopPlugins: true, s => s.Set("PluginMinecraft.exportFolder", blocked));

        var stage = SaveOffline(fixture);

        Assert.Equal(MenuStage.NotSavedText, stage.ResultText.Content);
        Assert.Contains(fixture.Player.LogSink.Lines, l => l.StartsWith("MinecraftCallback onError: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_content_opener_starts_the_configured_command_with_the_copys_path()
    {
        // The script and its execute permission need a Unix system; on Windows the test passes
        // without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        var record = Path.Combine(exportRoot, "opened.txt");
        var command = Path.Combine(exportRoot, "record-open");
        // printf adds no newline, so the record holds exactly the first argument and can be
        // compared with the path as it is.
        File.WriteAllText(command, $"#!/bin/sh\nprintf '%s' \"$1\" > '{record}'\n");
        File.SetUnixFileMode(command, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        using var fixture = new InstallFixture(desktopPlugins: true, s => s.Set("ContentOpener.command", command));

        var finished = false;
        MinecraftPlugin.Instance.AddModFromApp(InstallFixture.ModName, () => finished = true);
        // The shell creates the record empty before printf fills it, and the callback may come
        // before either, so all three conditions are needed.
        fixture.StepUntil(() => finished && File.Exists(record) && File.ReadAllText(record).Length > 0);

        Assert.Equal(Path.GetFullPath(fixture.HandedOverPath), File.ReadAllText(record));
    }

    private static MenuStage SaveOffline(InstallFixture fixture)
    {
        var stage = MenuStage.Build(fixture);
        // The callbacks and the two static names must be in place before the handler below runs,
        // because it is given nothing but the connection result.
        MinecraftPlugin.Instance.SetCallbacks(Core.Instance.SavingSucceful, Core.Instance.SavingUnssucceful);
        ConnectionHandlers.OpenModPath = InstallFixture.ModName;
        ConnectionHandlers.OpenModFileName = "Lumen Lanterns.mcaddon";
        stage.AfterInstallTap();

        ConnectionHandlers.InternetConnectionHandlerRewardedManual(false);
        fixture.StepUntil(() => stage.SaveResult.Alpha == 1);

        Assert.Equal(0, stage.Saving.Alpha);
        return stage;
    }
}
