/*
 * Checks where an app's assets and data live, how the data folder is made, and who may read what
 * is put there. Reading PersistentDataPath creates the folder, so the tests look at the disk
 * before and after that read. Each test works in its own temporary folder, and warnings and errors
 * are caught by a memory sink on the static log.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FoldersTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("engine-folders-").FullName;
    private readonly MemoryLogSink log = new();

    public FoldersTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Given_paths_are_used_and_the_data_folder_appears_on_first_use()
    {
        string data = Path.Combine(folder, "data", "MyApp");
        var folders = new Folders("MyApp", assetsPath: Path.Combine(folder, "assets"), persistentDataPath: data);

        Assert.Equal(Path.Combine(folder, "assets"), folders.AssetsPath);
        // Must come before the property is read, since the read itself makes the folder.
        Assert.False(Directory.Exists(data));
        Assert.Equal(data, folders.PersistentDataPath);
        Assert.True(Directory.Exists(data));
    }

    [Fact]
    public void The_data_folder_and_the_files_written_there_are_the_users_alone()
    {
        // Windows has no Unix file modes, and asking for them there throws.
        if (OperatingSystem.IsWindows()) return;
        string data = Path.Combine(folder, "made", "MyApp");
        var folders = new Folders("MyApp", assetsPath: folder, persistentDataPath: data);

        var made = folders.PersistentDataPath;
        var store = new KeyValueStore(Path.Combine(made, "store.json"));
        store.SetString("Language", "Russian");
        Assert.True(store.Save());
        using (var log = new FileLogSink(Path.Combine(made, "log.txt"))) log.Write(new LogEntry(LogLevel.Info, "a line", DateTime.Now));
        // Held to the end of the test, so that its lock file is still there to be listed and
        // checked.
        using var claim = Engine.Hosting.InstanceClaim.TryClaim(made, out _);

        const UnixFileMode folderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(folderMode, File.GetUnixFileMode(made));
        // Sockets are left out of the comparison; sorting makes the listing independent of the
        // file system's order.
        var files = Directory.GetFiles(made).Where(f => !f.EndsWith(".sock", StringComparison.Ordinal)).Order().ToList();
        Assert.Equal(["instance.lock", "log.txt", "store.json"], files.Select(Path.GetFileName));
        foreach (var file in files) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    /// <summary>
    /// Only an absolute value counts. Null, empty and relative/data all fall back to .local/share
    /// under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/custom/data", "/home/me", "/custom/data")]
    [InlineData(null, "/home/me", "/home/me/.local/share")]
    [InlineData("", "/home/me", "/home/me/.local/share")]
    [InlineData("relative/data", "/home/me", "/home/me/.local/share")]
    public void Linux_data_root_follows_xdg_data_home(string? xdgDataHome, string home, string expected)
    {
        if (OperatingSystem.IsWindows())
            return; // these are Unix paths

        Assert.Equal(expected, UserDataRoot.ForXdg(xdgDataHome, home));
    }

    /// <summary>
    /// A separator becomes an underscore, so ../escape turns into the single name .._escape. An
    /// empty name or a bare .. leaves nothing usable and becomes App. Each replacement is warned
    /// about once.
    /// </summary>
    [Theory]
    [InlineData("../escape", ".._escape")]
    [InlineData("a/b", "a_b")]
    [InlineData("", "App")]
    [InlineData("..", "App")]
    public void App_folder_name_cannot_leave_the_data_root(string name, string expected)
    {
        var folders = new Folders(name, persistentDataPath: Path.Combine(folder, "x"));

        Assert.Equal(expected, folders.AppFolderName);
        Assert.Single(log.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void Data_folder_that_cannot_be_made_is_logged_not_thrown()
    {
        // A plain file stands where a parent folder is needed, so creating the data folder must
        // fail. The path is still returned.
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        var folders = new Folders("App", persistentDataPath: Path.Combine(blocker, "data"));

        Assert.Equal(Path.Combine(blocker, "data"), folders.PersistentDataPath);
        Assert.Single(log.LinesAt(LogLevel.Error));
    }
}
