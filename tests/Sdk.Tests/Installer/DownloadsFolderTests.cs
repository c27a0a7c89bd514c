/*
 * Checks how the export folder is chosen: the desktop's answer first, then the system's own, with
 * a Downloads folder under home when the xdg tool gives nothing usable. The tests call
 * DownloadsFolder directly or read ExportFolder from a PluginMinecraft.
 */
using Sdk.Installer;
using Sdk.Tests.Support;

namespace Sdk.Tests.Installing;

public sealed class DownloadsFolderTests
{
    /// <summary>
    /// Line ends and a final slash are cut off before the answer is judged.
    /// </summary>
    [UnixTheory]
    [InlineData("/home/ana/Téléchargements\n", "/home/ana/Téléchargements")]
    [InlineData("/home/ana/Downloads/\n", "/home/ana/Downloads")]
    [InlineData("/home/ana\n", "/home/ana/Downloads")] // the tool's answer when nothing is configured
    [InlineData("", "/home/ana/Downloads")]
    [InlineData(null, "/home/ana/Downloads")]
    [InlineData("Downloads", "/home/ana/Downloads")]
    public void The_xdg_answer_is_used_unless_it_is_empty_relative_or_home_itself(string? output, string expected)
    {
        Assert.Equal(expected, DownloadsFolder.FromXdgOutput(output, "/home/ana"));
    }

    [Fact]
    public void The_default_export_folder_is_an_absolute_downloads_folder()
    {
        var folder = new PluginMinecraft("app.provider").ExportFolder;

        Assert.True(Path.IsPathFullyQualified(folder), folder);
    }

    [UnixTheory]
    [InlineData("/home/ana/Загрузки/", "/home/ana/Загрузки")]
    [InlineData("/media/big/Downloads", "/media/big/Downloads")]
    public void The_window_desktops_answer_comes_first(string fromDesktop, string expected)
    {
        var plugin = new PluginMinecraft("app.provider") { DesktopDownloadsFolder = () => fromDesktop };

        Assert.Equal(expected, plugin.ExportFolder);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Downloads")]
    public void Without_a_usable_desktop_answer_the_systems_own_folder_is_asked(string? fromDesktop)
    {
        // The system's folder differs between machines, so the expected value is what Resolve()
        // gives without a desktop answer.
        Assert.Equal(DownloadsFolder.Resolve(), DownloadsFolder.Resolve(fromDesktop));
    }
}
