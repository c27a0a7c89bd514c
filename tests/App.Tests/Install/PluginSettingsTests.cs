/*
 * Runs installs with the desktop plugins instead of the recording ones, and checks that two
 * settings reach them. Each test passes its setting to the InstallFixture constructor, starts an
 * install through the bridge and steps until the result can be read from a temporary folder.
 */
using Ravelin;

namespace App.Tests.Install;

/// <summary>The settings that point the desktop plugins at an export folder and an opening program.</summary>
public sealed class PluginSettingsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("plugin-settings-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error is left behind rather than
        // failing a test that passed.
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_installer_saves_into_the_export_folder_of_the_settings()
    {
        var exportFolder = Path.Combine(root, "export");
        // The export folder is not created here, so the save has to create it.
        using var fixture = new InstallFixture(desktopPlugins: true, s => s.Set("PluginMinecraft.exportFolder", exportFolder));
        var saved = false;
        MinecraftPlugin.Instance.SetCallbacks(() => saved = true, _ => { });

        MinecraftPlugin.Instance.AddModFromAppManually(InstallFixture.ModName, "Saved.mcaddon");
        fixture.StepUntil(() => saved);

        Assert.Equal(fixture.PackagedBytes, File.ReadAllBytes(Path.Combine(exportFolder, "Saved.mcaddon")));
    }

    [Fact]
    public void The_content_opener_starts_the_command_of_the_settings_with_the_copys_path()
    {
        // The command is a shell script with Unix permissions, so on Windows the test passes
        // without checking anything.
        if (OperatingSystem.IsWindows())
            return;
        var record = Path.Combine(root, "opened.txt");
        var command = Path.Combine(root, "record-open");
        // The script writes to a partial file and then renames it, so the record appears only when
        // complete. The printf format adds no newline, which lets the path be compared exactly.
        File.WriteAllText(command, $"#!/bin/sh\nprintf '%s' \"$1\" > '{record}.partial' && mv '{record}.partial' '{record}'\n");
        File.SetUnixFileMode(command, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        using var fixture = new InstallFixture(desktopPlugins: true, s => s.Set("ContentOpener.command", command));

        var finished = false;
        MinecraftPlugin.Instance.AddModFromApp(InstallFixture.ModName, onHandedOver: () => finished = true);
        // The command runs as a process of its own and may finish after the hand-over, so both are
        // awaited.
        fixture.StepUntil(() => finished && File.Exists(record));

        Assert.Equal(Path.GetFullPath(fixture.HandedOverPath), File.ReadAllText(record));
    }
}
