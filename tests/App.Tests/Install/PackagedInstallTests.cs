/*
 * Installs the packaged add-on by both routes: AddModFromApp copies it and hands the copy to the
 * content opener, while AddModFromAppManually copies it and passes it to the installer plugin. The
 * work finishes over later frames, so each test steps the fixture until a signal arrives. An open
 * signals through its onHandedOver callback, and a save through a recorded installer call or the
 * callbacks collected in a SaveOutcome. The failure tests spoil one stage, such as the packaged
 * file, the data folder or a plugin, and check where the error surfaces and what remains on disk.
 */
using Engine.Diagnostics;
using Ravelin;

namespace App.Tests.Install;

/// <summary>The two installs of the packaged add-on: the copy into the addons folder and the hand-over.</summary>
public sealed class PackagedInstallTests : IDisposable
{
    private readonly InstallFixture fixture = new();

    private MinecraftPlugin Bridge => MinecraftPlugin.Instance;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Open_copies_the_add_on_and_hands_the_copy_to_the_content_opener()
    {
        // Shows that the install creates the folder itself.
        Assert.False(Directory.Exists(fixture.AddonsFolder));

        OpenAndWait(InstallFixture.ModName);

        Assert.Equal(fixture.PackagedBytes, File.ReadAllBytes(fixture.CopyPath));
        var (context, path) = Assert.Single(fixture.Opener.Opened);
        Assert.Equal(fixture.HandedOverPath, path);
        Assert.Same(fixture.Player.Player, context);
        Assert.Equal([InstallFixture.ModName], Directory.GetFiles(fixture.AddonsFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_second_install_replaces_the_copy_with_the_packaged_file()
    {
        OpenAndWait(InstallFixture.ModName);
        // The new content differs in text and length, so a copy that was kept, or only partly
        // overwritten, would not match. This differs from the network install, which keeps a copy
        // that is already there.
        var rebuilt = fixture.Package(InstallFixture.ModName, "second build, a little longer than the first");

        OpenAndWait(InstallFixture.ModName);

        Assert.Equal(rebuilt, File.ReadAllBytes(fixture.CopyPath));
        Assert.Equal(2, fixture.Opener.Opened.Count);
        Assert.Single(Directory.GetFiles(fixture.AddonsFolder));
    }

    [Fact]
    public void Save_hands_the_absolute_path_of_the_copy_and_the_apps_authority_to_the_plugin()
    {
        Bridge.AddModFromAppManually(InstallFixture.ModName, "Lumen Lanterns.mcaddon");
        fixture.StepUntil(() => fixture.Installer.ApplyCalls.Count > 0);

        var call = Assert.Single(fixture.Installer.ApplyCalls);
        Assert.True(Path.IsPathFullyQualified(call.Path));
        // The plugin gets the place of the copy under the data folder, not that of the packaged
        // file. The chosen save name travels separately and does not rename the copy.
        Assert.StartsWith(fixture.Player.DataPath, call.Path);
        Assert.EndsWith("/addons/" + InstallFixture.ModName, call.Path);
        Assert.Equal("Lumen Lanterns.mcaddon", call.SaveName);
        Assert.Equal(InstallFixture.Authority, call.Authority);
        Assert.Equal(fixture.PackagedBytes, File.ReadAllBytes(call.Path));
        Assert.Contains("->>>> CAMN", fixture.Player.LogSink.Lines);
    }

    /// <summary>
    /// Folder puts a directory under the add-on's name, so something exists at the path but cannot
    /// be read as a file.
    /// </summary>
    public enum Unreadable { Missing, Folder }

    [Theory]
    [InlineData(Unreadable.Missing)]
    [InlineData(Unreadable.Folder)]
    public void An_unreadable_packaged_file_fails_the_open_and_leaves_no_copy(Unreadable kind)
    {
        // The first open succeeds and leaves a copy. The failing second one has to remove it, and
        // the single recorded open shows that the old copy was not handed over in its place.
        OpenAndWait(InstallFixture.ModName);
        MakeUnreadable(kind);

        OpenAndWait(InstallFixture.ModName);

        Assert.Single(fixture.Opener.Opened);
        Assert.False(File.Exists(fixture.CopyPath));
        Assert.Contains(fixture.Player.Errors, l => l.StartsWith("Cannot open the add-on 'Lumen.mcaddon'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Unreadable.Missing)]
    [InlineData(Unreadable.Folder)]
    public void An_unreadable_packaged_file_fails_the_save_through_the_error_callback(Unreadable kind)
    {
        var outcome = RegisterCallbacks();
        MakeUnreadable(kind);

        Bridge.AddModFromAppManually(InstallFixture.ModName, "x.mcaddon");
        // A failed save is reported through the error callback, whereas a failed open is looked
        // for in the player's error log.
        fixture.StepUntil(() => outcome.Errors.Count > 0);

        Assert.Empty(fixture.Installer.ApplyCalls);
        Assert.Equal(0, outcome.Successes);
        Assert.Contains("cannot be read", Assert.Single(outcome.Errors));
        Assert.False(File.Exists(fixture.CopyPath));
    }

    /// <summary>The data folder cannot take the copy (here a file stands where its addons folder goes; a
    /// read-only or full folder fails the same way): the copy is named, not the packaged add-on.</summary>
    [Fact]
    public void A_data_folder_that_cannot_take_the_copy_is_named_as_the_cause_of_the_failed_save()
    {
        var outcome = RegisterCallbacks();
        Directory.CreateDirectory(fixture.Player.DataPath);
        // A file under the folder's name keeps the folder from being created, which fails the copy
        // while the packaged add-on stays readable.
        File.WriteAllText(fixture.AddonsFolder, "a file where the addons folder goes");

        Bridge.AddModFromAppManually(InstallFixture.ModName, "x.mcaddon");
        fixture.StepUntil(() => outcome.Errors.Count > 0);

        var error = Assert.Single(outcome.Errors);
        Assert.Contains($"the copy '{fixture.HandedOverPath}' cannot be written in the data folder", error);
        // Keeps the two causes apart: a fault in the data folder must not be blamed on the
        // packaged file.
        Assert.DoesNotContain("packaged", error);
        Assert.Empty(fixture.Installer.ApplyCalls);
    }

    [Fact]
    public void A_failing_plugin_call_reaches_the_error_callback()
    {
        var outcome = RegisterCallbacks();
        // ApplyMod throws this before it records the call, so the copy has been made and only the
        // hand-over fails.
        fixture.Installer.ApplyFailure = new InvalidOperationException("plugin gone");

        Bridge.AddModFromAppManually(InstallFixture.ModName, "x.mcaddon");
        fixture.StepUntil(() => outcome.Errors.Count > 0);

        Assert.Contains("plugin gone", Assert.Single(outcome.Errors));
    }

    [Fact]
    public void A_failing_content_opener_is_logged_and_the_open_still_finishes()
    {
        // Takes the place of the opener registered until now. The exception comes from the
        // factory, so it is raised while the opener is being created, not by OpenContent.
        PluginClasses.Register(Sdk.ContentOpener.ContentOpener.JavaClassName, _ => throw new InvalidOperationException("no opener here"));

        // The wait ends only through onHandedOver, so returning from here is the proof that the
        // open finished.
        OpenAndWait(InstallFixture.ModName);

        Assert.Contains(fixture.Player.Errors, l => l.Contains("no opener here", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("../Lumen.mcaddon")]
    [InlineData("sub/Lumen.mcaddon")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_file_name_is_not_installed(string name)
    {
        var outcome = RegisterCallbacks();

        Bridge.AddModFromAppManually(name, "x.mcaddon");
        fixture.StepUntil(() => outcome.Errors.Count > 0);

        Assert.Empty(fixture.Installer.ApplyCalls);
        // The folder may be absent or empty. Its existence is tested first because listing a
        // missing folder throws.
        Assert.False(Directory.Exists(fixture.AddonsFolder) && Directory.EnumerateFileSystemEntries(fixture.AddonsFolder).Any());
    }

    /// <summary>
    /// Relies on onHandedOver being called after a failure as well as a success. If a failing open
    /// did not call it, the wait would never be met.
    /// </summary>
    private void OpenAndWait(string name)
    {
        var finished = false;
        Bridge.AddModFromApp(name, onHandedOver: () => finished = true);
        fixture.StepUntil(() => finished);
    }

    private void MakeUnreadable(Unreadable kind)
    {
        // Has to name the file the fixture packaged. The file is deleted first in both cases,
        // since a directory cannot be created where a file of that name stands.
        var packaged = Path.Combine(fixture.Player.AssetsPath, "addons", InstallFixture.ModName);
        File.Delete(packaged);
        if (kind == Unreadable.Folder)
            Directory.CreateDirectory(packaged);
    }

    /// <summary>
    /// Call this before starting a save. The returned object is filled in as the callbacks arrive,
    /// so tests can wait on its counts.
    /// </summary>
    private SaveOutcome RegisterCallbacks()
    {
        var outcome = new SaveOutcome();
        Bridge.SetCallbacks(() => outcome.Successes++, outcome.Errors.Add);
        return outcome;
    }
}
