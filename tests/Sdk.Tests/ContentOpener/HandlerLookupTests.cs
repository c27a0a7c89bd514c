/*
 * Checks when ContentOpener starts an opener and what its OpenResult says when that fails. The
 * lookup tests give it a fake xdg-mime script and a folder of desktop files, with a
 * RecordingLauncher that shows whether the file was handed over; the exit tests run shell scripts
 * through SystemProcessLauncher. Each test goes through Open, which turns the callback into a
 * result to wait for. Scripts and files live in the test's own temp folder, and LogCapture holds
 * the logged errors.
 */
using Sdk.Tests.Support;

namespace Sdk.Tests.Opening;

using Sdk.ContentOpener;

/// <summary>
/// Before the add-on is handed over, the desktop is asked which program would get it: only one
/// registered for the game's own type is given the file; an archive program, or none, is told as such.
/// </summary>
public sealed class HandlerLookupTests : IDisposable
{
    /// <summary>
    /// MimeType tells these two entries apart: just the launcher lists the game's own types. Name
    /// is the text the result gives as Program.
    /// </summary>
    private const string ArchiveManager = "[Desktop Entry]\nName=Archive Manager\nExec=file-roller %U\nMimeType=application/zip;application/x-tar;\n";
    private const string GameLauncher = "[Desktop Entry]\nName=Game Launcher\nExec=launcher %f\nMimeType=application/x-mcaddon;application/x-mcpack;\n";

    private readonly TempFolder temp = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// The columns are the type xdg-mime gives the file, the default program for the game's type,
    /// the default for application/zip, then the expected failure and program name. An empty
    /// handler means that none is registered.
    /// </summary>
    public static TheoryData<string, string, string, OpenFailure, string?> Desktops => new()
    {
        // The game's type is not installed: xdg-mime calls the file a zip and its program an archive manager.
        { "application/zip", "", "org.gnome.FileRoller.desktop", OpenFailure.NotTheGamesProgram, "Archive Manager" },
        { "application/zip", "", "", OpenFailure.NoProgram, null },
        // The type is installed, but nothing is registered for it: the opener would fall back to the zip program.
        { "application/x-mcaddon", "", "org.gnome.FileRoller.desktop", OpenFailure.NotTheGamesProgram, "Archive Manager" },
        { "application/x-mcaddon", "", "", OpenFailure.NoProgram, null },
        // The user made the archive manager the game type's default: still not a program that imports.
        { "application/x-mcaddon", "org.gnome.FileRoller.desktop", "org.gnome.FileRoller.desktop", OpenFailure.NotTheGamesProgram, "Archive Manager" },
        { "application/x-mcaddon", "game-launcher.desktop", "org.gnome.FileRoller.desktop", OpenFailure.None, null },
        // A handler without a desktop file the app can read is taken at its word.
        { "application/x-mcaddon", "unknown.desktop", "", OpenFailure.None, null },
    };

    [UnixTheory]
    [MemberData(nameof(Desktops))]
    public void Only_a_program_for_the_games_type_is_handed_the_file(string fileType, string gameHandler, string zipHandler, OpenFailure expected, string? program)
    {
        var applications = Directory.CreateDirectory(temp.Combine("applications")).FullName;
        File.WriteAllText(Path.Combine(applications, "org.gnome.FileRoller.desktop"), ArchiveManager);
        File.WriteAllText(Path.Combine(applications, "game-launcher.desktop"), GameLauncher);
        // The script answers by position: $2 is the query, filetype or default, and $3 the type
        // asked about. In the third row the file is application/x-mcaddon, the default for that
        // type is an empty line and the default for application/zip is
        // org.gnome.FileRoller.desktop, so the result is NotTheGamesProgram with the name Archive
        // Manager.
        var xdgMime = temp.WriteExecutable("xdg-mime",
            $"#!/bin/sh\ncase \"$2\" in filetype) echo {fileType} ;; default) case \"$3\" in application/zip) echo '{zipHandler}' ;; *) echo '{gameHandler}' ;; esac ;; esac\n");
        var launcher = new RecordingLauncher { ExitCode = 0 };

        var result = Open(new ContentOpener(launcher, new FileTypeHandlers(xdgMime, [applications])));

        Assert.Equal(expected, result.Failure);
        Assert.Equal(expected == OpenFailure.None ? 1 : 0, launcher.Started.Count);
        if (program is not null) Assert.Equal(program, result.Program);
        if (expected != OpenFailure.None) Assert.Contains(log.Errors, e => e.Contains(fileType));
    }

    [UnixFact]
    public void Where_xdg_mime_cannot_be_asked_the_file_is_handed_over_as_before()
    {
        var launcher = new RecordingLauncher { ExitCode = 0 };

        // The path names no file, so the query cannot run; that counts as no answer, not as a
        // refusal.
        var result = Open(new ContentOpener(launcher, new FileTypeHandlers(temp.Combine("no-xdg-mime"), [])));

        Assert.True(result.Succeeded);
        Assert.Single(launcher.Started);
    }

    [Fact]
    public void A_shell_that_finds_no_program_for_the_file_is_told_as_no_program_not_as_one_that_did_not_start()
    {
        // 1155 is the Windows error for a file type with no associated program. The platform is
        // passed in, so this case does not need Windows to run.
        var launcher = new RecordingLauncher { Failure = new System.ComponentModel.Win32Exception(1155, "No application is associated with the specified file") };

        var result = Open(new ContentOpener(launcher, DesktopPlatform.Windows));

        Assert.Equal(OpenFailure.NoProgram, result.Failure);
        Assert.Null(result.Program);
    }

    public enum Writes { ToOutput, ToErrors, Nothing }

    [UnixTheory]
    [InlineData(Writes.ToOutput, "the game refused this file")]
    [InlineData(Writes.ToErrors, "the game refused this file")]
    [InlineData(Writes.Nothing, null)]
    public void An_opener_that_ends_with_an_error_is_told_with_its_program_exit_code_and_first_line(Writes writes, string? firstLine)
    {
        var redirect = writes switch { Writes.ToOutput => "", Writes.ToErrors => " >&2", _ => " >/dev/null" };
        // The bare echo puts an empty line on standard output first in all three cases. It must be
        // passed over, so with Nothing, where no other line gets through, FirstLine is null.
        var opener = temp.WriteExecutable("opener.sh", $"#!/bin/sh\necho\necho 'the game refused this file'{redirect}\necho 'second line'{redirect}\nexit 3\n");

        var result = Open(new ContentOpener(new SystemProcessLauncher()) { Command = opener });

        Assert.Equal(OpenFailure.EndedWithError, result.Failure);
        Assert.Equal(opener, result.Program);
        Assert.Equal(3, result.ExitCode);
        Assert.Equal(firstLine, result.FirstLine);
        Assert.Contains(log.Errors, e => e.Contains("(exit code 3)"));
    }

    [UnixFact]
    public void An_opener_that_cannot_be_started_is_told_apart_from_one_that_failed()
    {
        var missing = temp.Combine("no-such-opener");

        var result = Open(new ContentOpener(new SystemProcessLauncher()) { Command = missing });

        Assert.Equal(OpenFailure.NotStarted, result.Failure);
        Assert.Equal(missing, result.Program);
    }

    [UnixFact]
    public void The_opener_and_what_it_starts_write_to_a_file_that_is_gone_once_the_first_line_is_read()
    {
        var opener = temp.WriteExecutable("opener.sh", "#!/bin/sh\necho \"$0\" refused\nexit 1\n");
        // The temp folder is shared with other processes, so the count may fall meanwhile but must
        // not have grown.
        var before = Directory.GetFiles(Path.GetTempPath(), "opener-*.txt").Length;

        var result = Open(new ContentOpener(new SystemProcessLauncher()) { Command = opener });

        Assert.Equal(opener + " refused", result.FirstLine);
        Assert.True(Directory.GetFiles(Path.GetTempPath(), "opener-*.txt").Length <= before);
    }

    private OpenResult Open(ContentOpener opener)
    {
        var addon = temp.WriteFile("pack.mcaddon", [1]);
        // The first answer is kept if the callback comes twice, and a callback that does not come
        // within a minute fails the test instead of hanging it.
        var done = new TaskCompletionSource<OpenResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        opener.OpenContent(null, addon, r => done.TrySetResult(r));
        return done.Task.Wait(TimeSpan.FromMinutes(1)) ? done.Task.Result : throw new TimeoutException("the opener never answered");
    }
}
