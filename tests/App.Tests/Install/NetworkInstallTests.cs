/*
 * Runs AddModFromNetwork against a local HTTP server and checks what is left behind after success,
 * failure and refusal. The constructor subscribes two lists to the bridge's progress and
 * completion events and stores an earlier add-on name. Each test then starts an install and, where
 * the work goes on over frames, steps the fixture until a completion arrives. The results are read
 * from those lists, the recording installer, the addons folder and the stored name.
 */
using Engine.Tests.Harness;
using Ravelin;

namespace App.Tests.Install;

/// <summary>Installing an add-on fetched from a web address.</summary>
public sealed class NetworkInstallTests : IDisposable
{
    /// <summary>
    /// Stored before each test, so a failed install can be shown to leave the last name alone
    /// rather than merely never to have set one.
    /// </summary>
    private const string PreviousName = "Older.mcaddon";

    private readonly InstallFixture fixture = new();
    private readonly LocalHttpServer server = new();
    private readonly List<float> progress = [];
    private readonly List<bool> completions = [];

    public NetworkInstallTests()
    {
        // Field initialisers run before this body, so the fixture is already set up when the
        // bridge and the store are first used.
        Bridge.OnDownloadProgress += progress.Add;
        Bridge.OnDownloadCompleted += completions.Add;
        Store.SetString("lastModName", PreviousName);
    }

    private static MinecraftPlugin Bridge => MinecraftPlugin.Instance;
    private Engine.Storage.KeyValueStore Store => fixture.Player.Player.Store;

    public void Dispose()
    {
        server.Dispose();
        fixture.Dispose();
    }

    [Fact]
    public void A_copy_already_there_is_saved_at_once_without_downloading()
    {
        Directory.CreateDirectory(fixture.AddonsFolder);
        File.WriteAllText(fixture.CopyPath, "kept as it is");

        Bridge.AddModFromNetwork(server.Url("/addon"), InstallFixture.ModName);

        // Asserted without a single step: with a copy in place, the hand-over happens inside the
        // call itself.
        var call = Assert.Single(fixture.Installer.ApplyCalls);
        Assert.Equal(new RecordingInstaller.Applied(fixture.HandedOverPath, "", InstallFixture.Authority), call);
        // Gives a stray download time to show itself before the counts of zero are checked.
        fixture.Settle();
        Assert.Equal(0, server.RequestCount("/addon"));
        Assert.Empty(progress);
        Assert.Empty(completions);
        Assert.Equal("kept as it is", File.ReadAllText(fixture.CopyPath));
    }

    [Fact]
    public void A_download_answered_with_404_fails_and_writes_nothing()
    {
        // No answer is mapped for this path, so the server replies with 404.
        Bridge.AddModFromNetwork(server.Url("/missing"), InstallFixture.ModName);
        fixture.StepUntil(() => completions.Count > 0);
        fixture.Settle();

        Assert.Equal([false], completions);
        // The status is looked for at Info level, so logging it as an error instead would fail
        // here.
        Assert.Contains(fixture.Player.LogSink.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Info && e.Message.Contains("404", StringComparison.Ordinal));
        Assert.False(File.Exists(fixture.CopyPath));
        Assert.Empty(fixture.Installer.ApplyCalls);
        Assert.Equal(PreviousName, Store.GetString("lastModName"));
    }

    [Fact]
    public void A_successful_download_reports_progress_then_becomes_the_copy_and_is_saved()
    {
        // The cast keeps the low eight bits, so 255 is followed by 0 again. The 4000 bytes go out
        // as eight chunks of 500, spaced out so that progress is reported while the body is still
        // arriving.
        var body = Enumerable.Range(0, 4000).Select(i => (byte)i).ToArray();
        server.MapTrickle("/addon", body, chunkSize: 500, interval: TimeSpan.FromMilliseconds(40));

        Bridge.AddModFromNetwork(server.Url("/addon"), InstallFixture.ModName);
        fixture.StepUntil(() => completions.Count > 0);

        Assert.NotEmpty(progress);
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal([true], completions);
        Assert.Equal(body, File.ReadAllBytes(fixture.CopyPath));
        Assert.Equal(InstallFixture.ModName, Store.GetString("lastModName"));
        Assert.Equal(new RecordingInstaller.Applied(fixture.HandedOverPath, "", InstallFixture.Authority), Assert.Single(fixture.Installer.ApplyCalls));
        // The copy has to be the only file, so a temporary download file left in the folder would
        // fail the test.
        Assert.Equal([InstallFixture.ModName], Directory.GetFiles(fixture.AddonsFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_body_cut_short_is_a_failure_and_leaves_no_file()
    {
        // Only 100 of the 5000 declared bytes arrive. The end of the stream must not pass for the
        // end of the file.
        server.MapAbruptClose("/addon", bytesBeforeClose: 100, declaredLength: 5000);

        Bridge.AddModFromNetwork(server.Url("/addon"), InstallFixture.ModName);
        fixture.StepUntil(() => completions.Count > 0);

        Assert.Equal([false], completions);
        // This throws if the folder is missing, so the failed download is expected to leave the
        // folder in place, but empty.
        Assert.Empty(Directory.GetFileSystemEntries(fixture.AddonsFolder));
        Assert.Empty(fixture.Installer.ApplyCalls);
        Assert.Equal(PreviousName, Store.GetString("lastModName"));
    }

    [Fact]
    public void A_download_that_stops_sending_fails_at_the_inactivity_limit()
    {
        // The server stalls for 60 seconds and the limit is 0.5, so it is the limit that ends the
        // download.
        server.MapStall("/addon", bytesBeforeStall: 100, declaredLength: 5000, stall: TimeSpan.FromSeconds(60));
        Bridge.downloadInactivitySeconds = 0.5f;

        Bridge.AddModFromNetwork(server.Url("/addon"), InstallFixture.ModName);
        fixture.StepUntil(() => completions.Count > 0);

        Assert.Equal([false], completions);
        Assert.False(File.Exists(fixture.CopyPath));
    }

    /// <summary>
    /// Covers climbing out of the folder, subfolders with either slash, an absolute path and an
    /// empty name. The backslash is refused on systems where it is not a separator too.
    /// </summary>
    [Theory]
    [InlineData("../escape.mcaddon")]
    [InlineData("..")]
    [InlineData("sub/dir.mcaddon")]
    [InlineData("sub\\dir.mcaddon")]
    [InlineData("/tmp/absolute.mcaddon")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        Bridge.AddModFromNetwork(server.Url("/addon"), name);

        // The refusal is reported within the call, before any step. Settling afterwards shows that
        // no request follows.
        Assert.Equal([false], completions);
        Assert.Contains(fixture.Player.Errors, l => l.StartsWith("AddModFromNetwork refused the add-on name", StringComparison.Ordinal));
        fixture.Settle();
        Assert.Equal(0, server.RequestCount("/addon"));
        Assert.Empty(fixture.Installer.ApplyCalls);
        Assert.Equal(PreviousName, Store.GetString("lastModName"));
    }
}
