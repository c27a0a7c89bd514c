/*
 * Checks which addresses the URL opener accepts, in what form it hands them on, and how it reports
 * a refusal or a failed launch. The launcher is a delegate, so Record notes the start info instead
 * of starting a process, and a test desktop does the same for the windowed path. Log messages are
 * read from a memory sink that is added to the static log before each test and removed after it.
 */
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Net;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly List<ProcessStartInfo> launched = [];

    public UrlOpenerTests() => Log.AddSink(log);

    public void Dispose() => Log.RemoveSink(log);

    [Theory]
    [InlineData("https://example.org/page?q=1", "https://example.org/page?q=1")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("HTTPS://Example.org/A", "https://example.org/A")]
    [InlineData("  https://example.org/x  ", "https://example.org/x")]
    [InlineData("https://example.org/a b\"c", "https://example.org/a%20b%22c")]
    [InlineData("mailto:someone@example.org?subject=Hi", "mailto:someone@example.org?subject=Hi")]
    public void Web_and_mail_addresses_are_handed_over_as_one_argument(string url, string expectedArgument)
    {
        var opener = new UrlOpener(Record);

        Assert.True(opener.Open(url));

        var startInfo = Assert.Single(launched);
        Assert.Equal(expectedArgument, ArgumentOf(startInfo));
        Assert.Empty(log.LinesAt(LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://example.org/a b", true, "https://example.org/a%20b")]
    [InlineData("mailto:someone@example.org", true, "mailto:someone@example.org")]
    [InlineData("file:///etc/passwd", false, null)]
    [InlineData("javascript:alert(1)", false, null)]
    public void With_a_window_its_desktop_opens_the_checked_address_and_no_process_starts(string url, bool opens, string? handed)
    {
        var desktop = new RecordingDesktop();
        var opener = new UrlOpener(Record, () => desktop);

        Assert.Equal(opens, opener.Open(url));

        // A refused address has a null expectation, which stands for an empty list: the check
        // comes before the desktop is asked.
        Assert.Equal(handed is null ? [] : [handed], desktop.Opened);
        Assert.Empty(launched);
    }

    [Fact]
    public void An_address_the_desktop_does_not_take_is_a_warning()
    {
        var opener = new UrlOpener(Record, () => new RecordingDesktop { Takes = false });

        Assert.False(opener.Open("https://example.org/"));

        Assert.Contains(log.LinesAt(LogLevel.Warning), line => line.Contains("the system handler did not take it"));
    }

    /// <summary>
    /// Notes the address before answering, so an address it declines is listed as well. Takes sets
    /// the answer.
    /// </summary>
    private sealed class RecordingDesktop : IDesktop
    {
        public List<string> Opened { get; } = [];
        public bool Takes { get; init; } = true;
        public string? DownloadsFolder => null;

        public bool OpenUrl(Uri address)
        {
            Opened.Add(address.AbsoluteUri);
            return Takes;
        }

        /// <summary>
        /// Answers at once with a null choice; the interface requires the method, but no test here
        /// relies on it.
        /// </summary>
        public void ChooseFolder(string? startIn, Action<FolderChoice> chosen) => chosen(new FolderChoice(null));
    }

    /// <summary>
    /// The cases fail for different reasons: no text at all, a scheme other than web or mail, no
    /// scheme, a mail address without a recipient, or a file path. Each must give exactly one
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("example.org")]
    [InlineData("relative/page.html")]
    [InlineData("mailto:")]
    [InlineData("calc.exe")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    public void Other_addresses_are_refused_with_a_warning_and_launch_nothing(string? url)
    {
        var opener = new UrlOpener(Record);

        Assert.False(opener.Open(url!));

        Assert.Empty(launched);
        Assert.Single(log.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void Unix_desktops_run_the_opener_with_the_address_as_its_only_argument()
    {
        foreach (var (os, program) in new[] { (DesktopOs.Linux, "xdg-open"), (DesktopOs.MacOS, "open") })
        {
            // The ampersand in the query must arrive unescaped and unquoted: without a shell
            // nothing interprets it, and ArgumentList passes it as one item.
            var startInfo = UrlOpener.StartInfoFor(new Uri("https://example.org/a?b=c&d=e"), os);

            Assert.Equal(program, startInfo.FileName);
            Assert.False(startInfo.UseShellExecute);
            Assert.Equal(["https://example.org/a?b=c&d=e"], startInfo.ArgumentList);
            // Process.Start refuses start info that fills both Arguments and ArgumentList, so the
            // string form must stay empty.
            Assert.Equal("", startInfo.Arguments);
        }
    }

    [Fact]
    public void Windows_hands_the_address_to_the_shell_as_the_file_name()
    {
        // Shell execution lets Windows choose the program registered for the scheme, which is why
        // the address stands where a program name would.
        var startInfo = UrlOpener.StartInfoFor(new Uri("https://example.org/a?b=c&d=e"), DesktopOs.Windows);

        Assert.Equal("https://example.org/a?b=c&d=e", startInfo.FileName);
        Assert.True(startInfo.UseShellExecute);
        Assert.Empty(startInfo.ArgumentList);
    }

    [Fact]
    public void Launcher_that_throws_is_logged_and_reported_as_false()
    {
        // An exception from the launcher is caught and logged as an error, whereas a launcher that
        // merely returns false gives a warning.
        var opener = new UrlOpener(_ => throw new InvalidOperationException("no handler installed"));

        Assert.False(opener.Open("https://example.org"));

        Assert.Contains(log.LinesAt(LogLevel.Error), line => line.Contains("no handler installed"));
    }

    [Fact]
    public void Launcher_that_fails_is_reported_as_false()
    {
        var opener = new UrlOpener(_ => false);

        Assert.False(opener.Open("https://example.org"));

        Assert.Single(log.LinesAt(LogLevel.Warning));
    }

    private bool Record(ProcessStartInfo startInfo)
    {
        launched.Add(startInfo);
        return true;
    }

    /// <summary>
    /// Finds the address in either form of start info, so the theory holds on every desktop system
    /// it runs on.
    /// </summary>
    private static string ArgumentOf(ProcessStartInfo startInfo) =>
        startInfo.UseShellExecute ? startInfo.FileName : Assert.Single(startInfo.ArgumentList);
}
