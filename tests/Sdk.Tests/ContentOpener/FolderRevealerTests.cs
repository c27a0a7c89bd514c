/*
 * Checks the command FolderRevealer starts to show a file selected in its folder on each desktop.
 * A RecordingLauncher captures the start request, which is compared with the program and arguments
 * from ExpectedFor. On Linux a D-Bus call comes first, and opening the folder with xdg-open is the
 * fallback.
 */
using Sdk.Tests.Support;

namespace Sdk.Tests.Opening;

using Sdk.ContentOpener;

public sealed class FolderRevealerTests : IDisposable
{
    // A comma would split dbus-send's array, quotes and a dollar sign would be mangled by a shell.
    private const string FileName = "Lumen $HOME, 'Lanterns' (1).mcaddon";

    private readonly TempFolder temp = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Windows takes the switch and the path as one argument, macOS as two. The D-Bus method takes
    /// an array of file URIs and a startup id, which is left empty here.
    /// </summary>
    private static (string Program, string[] Arguments) ExpectedFor(DesktopPlatform platform, string file) => platform switch
    {
        DesktopPlatform.Windows => ("explorer.exe", ["/select," + file]),
        DesktopPlatform.MacOS => ("open", ["-R", file]),
        _ => ("dbus-send",
        [
            "--session", "--print-reply", "--dest=org.freedesktop.FileManager1", "--type=method_call",
            "/org/freedesktop/FileManager1", "org.freedesktop.FileManager1.ShowItems",
            "array:string:" + FolderRevealer.FileUri(file), "string:",
        ]),
    };

    [Theory]
    [InlineData(DesktopPlatform.Windows)]
    [InlineData(DesktopPlatform.MacOS)]
    [InlineData(DesktopPlatform.Linux)]
    internal void Each_desktop_shows_the_file_selected_with_its_own_program_and_plain_arguments(DesktopPlatform platform)
    {
        var file = temp.WriteFile(FileName, [1]);
        // Exit code 0 means the D-Bus call was answered, so no fallback follows and a single start
        // is expected on Linux too.
        var launcher = new RecordingLauncher { ExitCode = 0 };

        new FolderRevealer(launcher, platform).Reveal(file);

        var (program, arguments) = ExpectedFor(platform, file);
        var start = Assert.Single(launcher.Started);
        Assert.Equal(program, start.FileName);
        Assert.Equal(arguments, start.ArgumentList);
        Assert.False(start.UseShellExecute);
    }

    [Fact]
    public void The_file_uri_escapes_everything_but_plain_letters_and_slashes()
    {
        // Escapes work on UTF-8 bytes, so Я becomes the two escapes %D0%AF. The comma becomes %2C,
        // which keeps the D-Bus array at one element.
        Assert.Equal("file:///home/a%20b/L%2C%24%27%28%D0%AF%29.mcaddon", FolderRevealer.FileUri("/home/a b/L,$'(Я).mcaddon"));
    }

    [Theory]
    [InlineData(1, false)] // no file manager answers the D-Bus call
    [InlineData(0, true)] // dbus-send is not installed
    public void Linux_opens_the_folder_when_no_file_manager_answers(int exitCode, bool dbusMissing)
    {
        var file = temp.WriteFile(FileName, [1]);
        var launcher = new RecordingLauncher { ExitCode = exitCode, Missing = dbusMissing ? ["dbus-send"] : [] };

        new FolderRevealer(launcher, DesktopPlatform.Linux).Reveal(file);

        // The last start is the one that counts, since dbus-send may have been started before it.
        var fallback = launcher.Started.Last();
        Assert.Equal("xdg-open", fallback.FileName);
        Assert.Equal([Path.GetDirectoryName(file)!], fallback.ArgumentList);
    }
}
