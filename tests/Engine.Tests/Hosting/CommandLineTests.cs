/*
 * Checks how program arguments turn into a result that either lets the host run with options or
 * stops it with an exit code and text. Parse is called in-process, so no program is started or
 * window opened. The last test covers a separate check, HostRunner.CanOnlyMeanAWindowRun, which
 * judges the raw arguments by themselves.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_into_its_own_value()
    {
        // Each option that takes a value gets a different one, so two options stored in each
        // other's place would show up.
        var result = CommandLine.Parse(
            ["--headless", "--script", "s.txt", "--data-dir", "data", "--settings", "set.json", "--exit-after-first-frame", "--assets", "art"], "Demo");

        Assert.True(result.ShouldRun);
        // One comparison by value covers all the properties, so an option added to the class and
        // set by mistake fails here too.
        Assert.Equal(new CommandLineOptions
        {
            Headless = true,
            ScriptPath = "s.txt",
            DataDirectory = "data",
            SettingsPath = "set.json",
            ExitAfterFirstFrame = true,
            AssetsDirectory = "art",
        }, result.Options);
    }

    [Fact]
    public void No_arguments_open_the_window_with_nothing_replaced()
    {
        var result = CommandLine.Parse([], "Demo");

        // A default CommandLineOptions is the expected result, so a parser that fills in a value
        // of its own breaks this test.
        Assert.Equal(new CommandLineOptions(), result.Options);
    }

    /// <summary>
    /// "--script" and "--data-dir" are real options that fail here because no value follows them.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--script")]
    [InlineData("--data-dir")]
    [InlineData("stray-word")]
    public void Arguments_that_make_no_sense_stop_with_exit_code_2_and_a_message(string argument)
    {
        var result = CommandLine.Parse([argument], "Demo");

        Assert.False(result.ShouldRun);
        Assert.Equal(2, result.ExitCode);
        // The error text has to point the user to --help.
        Assert.Contains("--help", result.Error);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_with_0()
    {
        var result = CommandLine.Parse(["--help"], "Demo");

        Assert.False(result.ShouldRun);
        Assert.Equal(0, result.ExitCode);
        // The list is written by hand: a new option is checked in the help text only once it is
        // added here.
        foreach (var option in new[] { "--headless", "--script", "--data-dir", "--settings", "--exit-after-first-frame", "--assets" })
            Assert.Contains(option, result.Output);
    }

    // A window opens before the command line is read only where nothing in it can mean another run:
    // a wrong guess would open a window for --help or a headless run.
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--settings", "s.json", "--script", "x.txt", "--data-dir", "d", "--assets", "a", "--exit-after-first-frame")]
    [InlineData(false, "--headless")]
    [InlineData(false, "--settings", "s.json", "--headless")]
    [InlineData(false, "--help")]
    [InlineData(false, "-h")]
    [InlineData(false, "--version")]
    [InlineData(false, "--settings")]
    [InlineData(false, "--settings", "--headless")]
    [InlineData(false, "@response.rsp")]
    [InlineData(false, "--unknown")]
    public void Only_arguments_of_a_window_run_open_the_window_before_they_are_read(bool early, params string[] args) =>
        Assert.Equal(early, HostRunner.CanOnlyMeanAWindowRun(args));
}
