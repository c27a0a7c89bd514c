/*
 * Checks how ProgramLocator finds programs on a search path and how PluginMinecraft uses it to
 * report and open them. The constructor fills a bin folder with one example of each kind, and each
 * locator gets its search path and system as arguments, so the real PATH plays no part.
 * RecordingLauncher stands in for starting processes, so tests can read what would have been
 * started or make the start fail.
 */
using Sdk.Installer;
using Sdk.Tests.Support;

namespace Sdk.Tests.Installing;

/// <summary>The desktop meaning of "is that app installed": a program of that name on PATH.</summary>
public sealed class ProgramLookupTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly LogCapture log = new();
    private readonly string bin;

    public ProgramLookupTests()
    {
        bin = temp.Combine("bin");
        AddProgram("fake-game", executable: true);
        AddProgram("notes.txt", executable: false);
        // The upper-case extension matches the ".EXE" given to the Windows lookup, which matters
        // where file names are case-sensitive.
        AddProgram("game.EXE", executable: true);
        Directory.CreateDirectory(temp.Combine("bin", "folder-not-program"));
    }

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    private void AddProgram(string name, bool executable)
    {
        var path = Path.Combine("bin", name);
        if (executable)
            temp.WriteExecutable(path, "#!/bin/sh\n");
        else
            temp.WriteFile(path, "#!/bin/sh\n"u8.ToArray());
    }

    /// <summary>
    /// The filled folder comes last, so Find has to get past a relative entry and a folder without
    /// programs before it can succeed.
    /// </summary>
    private ProgramLocator UnixPath() => new($"relative/bin:{temp.Combine("empty")}:{bin}", null, isWindows: false);

    [UnixTheory]
    [InlineData("fake-game", true)]
    [InlineData("notes.txt", false)] // present but not executable
    [InlineData("folder-not-program", false)]
    [InlineData("missing", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("..", false)]
    [InlineData("bin/fake-game", false)] // only bare names are looked up
    [InlineData("../bin/fake-game", false)]
    public void Unix_lookup_finds_executables_by_bare_name(string name, bool expected)
    {
        Assert.Equal(expected, UnixPath().Find(name) is not null);
    }

    /// <summary>
    /// Both game cases lead to the same file: a bare name gets the extensions added, and a name
    /// that already ends in one is found as it is.
    /// </summary>
    [Theory]
    [InlineData("game", "game.EXE")]
    [InlineData("game.EXE", "game.EXE")]
    [InlineData("fake-game", null)] // no program extension
    public void Windows_lookup_tries_the_program_extensions(string name, string? expectedFile)
    {
        // Windows separates path entries with semicolons, and the extension list is tried in
        // order, .COM before .EXE.
        var locator = new ProgramLocator($"{temp.Combine("empty")};{bin}", ".COM;.EXE", isWindows: true);

        Assert.Equal(expectedFile is null ? null : Path.Combine(bin, expectedFile), locator.Find(name));
    }

    [Fact]
    public void No_search_path_finds_nothing()
    {
        // A null search path must give null, even for sh, a program that nearly every Unix system
        // has.
        Assert.Null(new ProgramLocator(null, null, isWindows: false).Find("sh"));
    }

    [UnixTheory]
    [InlineData("mcpelauncher-client", true)]
    [InlineData("minecraft-launcher", true)]
    [InlineData("some-other-game", false)]
    public void The_game_counts_as_installed_when_one_of_its_launchers_is_on_PATH(string program, bool expected)
    {
        // Added before the question is asked, so each case has exactly one extra program in bin,
        // and only a known launcher name may turn the answer to true.
        AddProgram(program, executable: true);
        var plugin = new PluginMinecraft("app.provider", UnixPath(), new RecordingLauncher());

        Assert.Equal(expected, plugin.IsMcpeInstalled());
    }

    [UnixFact]
    public void Opening_a_found_program_starts_it_by_full_path_without_arguments()
    {
        var launcher = new RecordingLauncher();
        var plugin = new PluginMinecraft("app.provider", UnixPath(), launcher);

        Assert.True(plugin.IsAppInstalled("fake-game"));
        plugin.OpenAppByName("fake-game");

        var start = Assert.Single(launcher.Started);
        // The full path pins the start to the file that the lookup found, so the system does not
        // search by name again.
        Assert.Equal(Path.Combine(bin, "fake-game"), start.FileName);
        Assert.Empty(start.ArgumentList);
        // Without the shell the file is started directly, and its name is not interpreted as a
        // command or document.
        Assert.False(start.UseShellExecute);
    }

    [Fact]
    public void Opening_a_program_that_is_not_there_warns_and_starts_nothing()
    {
        var launcher = new RecordingLauncher();
        var plugin = new PluginMinecraft("app.provider", UnixPath(), launcher);

        // An Android package name is looked up like any other program name, and no such file is in
        // bin.
        Assert.False(plugin.IsAppInstalled("com.mojang.minecraftpe"));
        plugin.OpenAppByName("com.mojang.minecraftpe");

        Assert.Empty(launcher.Started);
        Assert.Contains(log.Warnings, w => w.Contains("'com.mojang.minecraftpe'"));
    }

    [UnixFact]
    public void A_program_that_fails_to_start_is_logged_not_thrown()
    {
        // Find succeeds here, so the failure comes from the start itself; the exception must end
        // up in the error log and not reach the caller of OpenAppByName.
        var launcher = new RecordingLauncher { Failure = new System.ComponentModel.Win32Exception("Exec format error") };
        var plugin = new PluginMinecraft("app.provider", UnixPath(), launcher);

        plugin.OpenAppByName("fake-game");

        Assert.Contains(log.Errors, e => e.Contains("Exec format error"));
    }
}
