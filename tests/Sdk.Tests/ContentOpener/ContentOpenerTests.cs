using System.Diagnostics;
using Sdk.Tests.Support;

namespace Sdk.Tests.Opening;

// Imported inside the namespace: from under Sdk.*, the bare name would otherwise mean the namespace.
using Sdk.ContentOpener;

public sealed class ContentOpenerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the folder and the captured log are not
    /// shared between tests.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    /// <summary>Forwards to the real launcher and lets the test wait for the program to end.</summary>
    private sealed class WaitingLauncher : IProcessLauncher
    {
        /// <summary>
        /// Without this option, the waiting test could resume inside TrySetResult, on the thread
        /// that reports the exit.
        /// </summary>
        private readonly TaskCompletionSource<int> exited = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<int> Exited => exited.Task;

        public void Start(ProcessStartInfo startInfo, Action<int>? onExit = null) =>
            new SystemProcessLauncher().Start(startInfo, code =>
            {
                // The opener's own exit handling runs first, so whatever it logs is there by the
                // time the test reads the log.
                onExit?.Invoke(code);
                exited.TrySetResult(code);
            });
    }

    [UnixFact]
    public async Task A_set_command_gets_the_full_path_as_its_one_argument()
    {
        var calls = temp.Combine("calls.txt");
        // Writes the argument count and the first argument. A path split at its spaces would give
        // a count above 1, so "1|" followed by the full path proves it arrived whole.
        var script = temp.WriteExecutable("record.sh", $"#!/bin/sh\nprintf '%s|%s\\n' \"$#\" \"$1\" >> '{calls}'\n");
        // Spaces, quotes and a dollar sign would all be mangled if a shell saw the path.
        var addon = temp.WriteFile("Lumen $HOME 'Lanterns'.mcaddon", [1, 2, 3]);
        var launcher = new WaitingLauncher();

        new ContentOpener(launcher) { Command = script }.OpenContent(context: null, addon);
        // The limit turns a script that never ends into a failed test instead of a hang.
        var exitCode = await launcher.Exited.WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Equal(0, exitCode);
        Assert.Equal($"1|{addon}\n", File.ReadAllText(calls));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A null or blank command falls back to the platform's program. A set command wins on every
    /// platform listed, and on Windows it also replaces opening through the shell.
    /// </summary>
    [Theory]
    [InlineData(DesktopPlatform.Linux, null, "xdg-open")]
    [InlineData(DesktopPlatform.Linux, "  ", "xdg-open")]
    [InlineData(DesktopPlatform.MacOS, null, "open")]
    [InlineData(DesktopPlatform.Windows, "recorder", "recorder")]
    [InlineData(DesktopPlatform.MacOS, "recorder", "recorder")]
    internal void Each_desktop_opens_with_its_own_program_and_the_path_as_one_argument(
        DesktopPlatform platform, string? command, string expectedProgram)
    {
        var addon = temp.WriteFile("My Pack.mcaddon", [1]);
        var launcher = new RecordingLauncher();

        new ContentOpener(launcher, platform) { Command = command }.OpenContent(null, addon);

        var start = Assert.Single(launcher.Started);
        Assert.Equal(expectedProgram, start.FileName);
        Assert.Equal([addon], start.ArgumentList);
        Assert.False(start.UseShellExecute);
    }

    [Fact]
    public void Windows_hands_the_file_itself_to_the_shell()
    {
        var addon = temp.WriteFile("My Pack.mcaddon", [1]);
        var launcher = new RecordingLauncher();

        new ContentOpener(launcher, DesktopPlatform.Windows).OpenContent(null, addon);

        var start = Assert.Single(launcher.Started);
        // With no command set, the file itself is the thing to start, and the shell picks the
        // program registered for its type.
        Assert.Equal(addon, start.FileName);
        Assert.Empty(start.ArgumentList);
        Assert.True(start.UseShellExecute);
    }

    [Theory]
    [InlineData("gone.mcaddon", "does not exist")]
    [InlineData("a-folder", "does not exist")]
    [InlineData("", "no file was given")]
    public void A_missing_file_is_logged_and_nothing_is_launched(string name, string expectedProblem)
    {
        // This folder exists, but a folder is not a file, so it is reported as not existing.
        Directory.CreateDirectory(temp.Combine("a-folder"));
        var launcher = new RecordingLauncher();

        // The empty name is passed as it is, because combining it with the temp path would name
        // the temp folder instead.
        new ContentOpener(launcher, DesktopPlatform.Linux).OpenContent(null, name.Length == 0 ? "" : temp.Combine(name));

        Assert.Empty(launcher.Started);
        Assert.Contains(log.Errors, e => e.Contains(expectedProblem));
    }

    [Fact]
    public void A_program_that_cannot_be_started_is_logged_not_thrown()
    {
        var addon = temp.WriteFile("pack.mcaddon", [1]);
        var missingProgram = temp.Combine("no-such-opener");

        // Without a launcher argument the opener really tries to start the program, so the failure
        // comes from the system.
        new ContentOpener { Command = missingProgram }.OpenContent(null, addon);

        Assert.Contains(log.Errors, e => e.Contains($"could not start '{missingProgram}'"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)] // xdg-open: no program knows this kind of file
    public void An_opener_that_ends_in_failure_is_logged(int exitCode, bool expectError)
    {
        var addon = temp.WriteFile("pack.mcaddon", [1]);
        var launcher = new RecordingLauncher { ExitCode = exitCode };

        new ContentOpener(launcher, DesktopPlatform.Linux).OpenContent(null, addon);

        // Both directions matter: exit code 3 must be logged, and 0 must not appear as an error.
        Assert.Equal(expectError, log.Errors.Any(e => e.Contains($"exit code {exitCode}")));
    }
}

/// <summary>What the content opener tells its caller about whether the file was taken.</summary>
public sealed class ContentOpenerResultTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    public enum Ending { Taken, CannotStart, ExitsWithError, ShellOpened }

    [Theory]
    [InlineData(Ending.Taken, null)]
    [InlineData(Ending.CannotStart, "could not start 'xdg-open'")]
    [InlineData(Ending.ExitsWithError, "exit code 4")]
    [InlineData(Ending.ShellOpened, null)]
    public void The_result_says_whether_the_opener_took_the_file(Ending ending, string? expectedError)
    {
        var addon = temp.WriteFile("pack.mcaddon", [1]);
        // Each ending is set up through the launcher: a non-zero exit code, or a program name
        // listed as missing so that it cannot start.
        var launcher = new RecordingLauncher
        {
            ExitCode = ending == Ending.ExitsWithError ? 4 : 0,
            Missing = ending == Ending.CannotStart ? ["xdg-open"] : [],
        };
        var platform = ending == Ending.ShellOpened ? DesktopPlatform.Windows : DesktopPlatform.Linux;
        var results = new List<OpenResult>();

        new ContentOpener(launcher, platform).OpenContent(null, addon, results.Add);

        // The caller must hear back exactly once, whichever way the opening ends.
        var result = Assert.Single(results);
        if (expectedError is null)
            Assert.True(result.Succeeded);
        else
            Assert.Contains(expectedError, result.Error);
    }

    [UnixTheory]
    [InlineData("", false)] // xdg-mime knows the type but no program for it
    [InlineData("minecraft.desktop", true)]
    public void Where_the_desktop_can_tell_a_file_no_program_opens_is_not_handed_over(string handler, bool expectOpened)
    {
        var addon = temp.WriteFile("pack.mcaddon", [1]);
        // Answers the two queries by their second argument: "filetype" prints the file's type and
        // "default" prints the handler. An empty handler prints a blank line, meaning no program
        // is registered.
        var xdgMime = temp.WriteExecutable("xdg-mime",
            $"#!/bin/sh\ncase \"$2\" in filetype) echo application/x-mcaddon ;; default) echo '{handler}' ;; esac\n");
        var launcher = new RecordingLauncher { ExitCode = 0 };
        var done = new TaskCompletionSource<OpenResult>();

        new ContentOpener(launcher, DesktopPlatform.Linux, new FileTypeHandlers(xdgMime)).OpenContent(null, addon, r => done.TrySetResult(r));
        // The query script is a real process, so the result may arrive after OpenContent returns;
        // the wait is limited to a minute.
        var result = done.Task.Wait(TimeSpan.FromMinutes(1)) ? done.Task.Result : throw new TimeoutException();

        Assert.Equal(expectOpened, result.Succeeded);
        // With no registered program the launcher is not even tried; the refusal comes from the
        // query alone.
        Assert.Equal(expectOpened ? 1 : 0, launcher.Started.Count);
        if (!expectOpened)
            Assert.Contains("no program on this computer is registered for its type (application/x-mcaddon)", result.Error);
    }
}
