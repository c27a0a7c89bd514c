/*
 * Checks how the text of an automation script becomes commands, without a player or a runner. Good
 * scripts go through AutomationScript.Parse and come back as command values, each holding its line
 * number and arguments, which the tests compare as a whole. Bad lines and a missing file must both
 * end in a ScriptSyntaxException whose message tells the reader what to correct. The tests share
 * no state, so their order does not matter.
 */
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Hosting;

public class AutomationScriptTests
{
    [Fact]
    public void Each_command_keeps_its_line_number_past_comments_and_blank_lines()
    {
        var script = AutomationScript.Parse("""
            # a comment

            wait 1.5
            wait-log "Loaded the menu" 3
            wait-log Ready
            tap Menu/Start
            tap "Panel/Play now"
            screenshot "shots/after tap.png"
            dump-ui ui.json
            key Escape
            key esc
            key shift+tab
            key PageDown
            wait-for /Menu/Start/ 5
            wait-file "signals/go now"
            quit
            """);

        // Omitted timeouts take the default, the slashes around /Menu/Start/ are dropped, and
        // Escape and esc give the same key.
        Assert.Equal<ScriptCommand>(
        [
            new WaitCommand(3, 1.5),
            new WaitLogCommand(4, "Loaded the menu", 3),
            new WaitLogCommand(5, "Ready", AutomationScript.DefaultWaitTimeoutSeconds),
            new TapCommand(6, "Menu/Start"),
            new TapCommand(7, "Panel/Play now"),
            new ScreenshotCommand(8, "shots/after tap.png"),
            new DumpUiCommand(9, "ui.json"),
            new KeyCommand(10, Key.Escape),
            new KeyCommand(11, Key.Escape),
            new KeyCommand(12, Key.Tab, Shift: true),
            new KeyCommand(13, Key.PageDown),
            new WaitForCommand(14, "Menu/Start", 5),
            new WaitFileCommand(15, "signals/go now", AutomationScript.DefaultWaitTimeoutSeconds),
            new QuitCommand(16),
        ], script.Commands);
    }

    [Fact]
    public void Quoted_text_may_hold_escaped_quotes_and_windows_line_ends_are_fine()
    {
        var script = AutomationScript.Parse("wait-log \"said \\\"hi\\\"\"\r\nquit\r\n");

        // No timeout is given in the script, so the literal 10 is the default: a change to
        // DefaultWaitTimeoutSeconds has to be made here too.
        Assert.Equal(new WaitLogCommand(1, "said \"hi\"", 10), script.Commands[0]);
        Assert.Equal(new QuitCommand(2), script.Commands[1]);
    }

    [Theory]
    [InlineData("jump 3", "unknown command \"jump\"")]
    [InlineData("wait", "wait SECONDS")]
    [InlineData("wait 1,5", "not a number of seconds")]
    [InlineData("wait -1", "not a number of seconds")]
    [InlineData("wait soon", "not a number of seconds")]
    [InlineData("wait-log", "wait-log TEXT [TIMEOUT]")]
    [InlineData("wait-for", "wait-for PATH [TIMEOUT]")]
    [InlineData("wait-for Menu 1 2", "wait-for PATH [TIMEOUT]")]
    [InlineData("wait-file a b c", "wait-file FILE [TIMEOUT]")]
    [InlineData("wait-log \"\"", "wait-log TEXT [TIMEOUT]")]
    [InlineData("wait-log Ready never", "not a number of seconds")]
    [InlineData("wait-log \"not closed", "quote is not closed")]
    [InlineData("tap Play now", "tap PATH")]
    [InlineData("tap", "tap PATH")]
    [InlineData("screenshot", "screenshot FILE")]
    [InlineData("key F13", "unknown key \"F13\"")]
    [InlineData("key 2", "unknown key \"2\"")]
    [InlineData("key Other", "unknown key \"Other\"")]
    [InlineData("key shift+", "unknown key \"shift+\"")]
    [InlineData("quit now", "\"quit\"")]
    public void A_line_that_makes_no_sense_is_reported_with_its_number(string badLine, string expected)
    {
        // The bad line follows a comment and a valid command, so the number 3 is right only if
        // both were counted. The error comes from Parse, before a runner exists.
        var error = Assert.Throws<ScriptSyntaxException>(() => AutomationScript.Parse($"# first\nwait 1\n{badLine}\nquit"));

        Assert.StartsWith("script line 3: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_missing_script_file_is_a_clear_error()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "script.txt");

        // Assert.Throws accepts the exact type only, so a DirectoryNotFoundException that escaped
        // from Load would fail the test.
        var error = Assert.Throws<ScriptSyntaxException>(() => AutomationScript.Load(path));

        Assert.Contains(path, error.Message);
    }
}
