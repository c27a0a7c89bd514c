using System.Text;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("engine-store-").FullName;
    private readonly MemoryLogSink log = new();

    public KeyValueStoreTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(folder, recursive: true);
    }

    private string StorePath => Path.Combine(folder, "store.json");

    [Fact]
    public void Saved_values_come_back_in_a_new_store()
    {
        var store = new KeyValueStore(StorePath);
        store.SetString("volume", "0.8");
        store.SetString("name", "Zoë \"the\" 🐉\nsecond line");
        store.SetString("empty", "");
        store.SetString("gone", "soon");
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reloaded = new KeyValueStore(StorePath);

        Assert.Equal("0.8", reloaded.GetString("volume"));
        Assert.Equal("Zoë \"the\" 🐉\nsecond line", reloaded.GetString("name"));
        Assert.True(reloaded.HasKey("empty"));
        Assert.Equal("", reloaded.GetString("empty", "fallback"));
        Assert.False(reloaded.HasKey("gone"));
        Assert.Empty(log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void File_is_a_utf8_json_object_of_strings()
    {
        var store = new KeyValueStore(StorePath);
        store.SetString("b", "ß");
        store.SetString("a", "1");
        store.Save();

        byte[] bytes = File.ReadAllBytes(StorePath);
        using var document = System.Text.Json.JsonDocument.Parse(bytes);

        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble));
        Assert.Equal(["a", "b"], document.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("ß", document.RootElement.GetProperty("b").GetString());
    }

    [Fact]
    public void Unsaved_changes_stay_out_of_the_file()
    {
        var store = new KeyValueStore(StorePath);
        store.SetString("kept", "yes");
        store.Save();
        store.SetString("later", "not saved");

        var reloaded = new KeyValueStore(StorePath);

        Assert.True(reloaded.HasKey("kept"));
        Assert.False(reloaded.HasKey("later"));
    }

    [Fact]
    public void Missing_file_is_an_empty_store_and_save_creates_its_folder()
    {
        string path = Path.Combine(folder, "not", "yet", "there.json");
        var store = new KeyValueStore(path);

        Assert.False(store.HasKey("anything"));
        Assert.Equal("default", store.GetString("anything", "default"));
        Assert.False(File.Exists(path));

        store.SetString("k", "v");
        Assert.True(store.Save());
        Assert.Equal("v", new KeyValueStore(path).GetString("k"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("")]
    [InlineData("{\"unfinished\": \"val")]
    [InlineData("[\"an\", \"array\"]")]
    [InlineData("null")]
    [InlineData("{\"number\": 1}")]
    [InlineData("{\"nested\": {\"a\": \"b\"}}")]
    public void Damaged_file_is_set_aside_logged_and_the_store_starts_empty(string contents)
    {
        File.WriteAllText(StorePath, contents);

        var store = new KeyValueStore(StorePath);

        Assert.False(store.HasKey("number"));
        Assert.False(File.Exists(StorePath));
        string aside = Assert.Single(Directory.GetFiles(folder, "store.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        string error = Assert.Single(log.LinesAt(LogLevel.Error));
        Assert.Contains(aside, error);

        // The next save makes a fresh file and leaves the damaged one alone.
        store.SetString("fresh", "start");
        Assert.True(store.Save());
        Assert.Equal("start", new KeyValueStore(StorePath).GetString("fresh"));
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    [Fact]
    public void Damaged_files_set_aside_twice_do_not_overwrite_each_other()
    {
        File.WriteAllText(StorePath, "first damage");
        _ = new KeyValueStore(StorePath);
        File.WriteAllText(StorePath, "second damage");
        _ = new KeyValueStore(StorePath);

        var contents = Directory.GetFiles(folder, "store.json.corrupt-*").Select(File.ReadAllText).Order();

        Assert.Equal(["first damage", "second damage"], contents);
    }

    [Fact]
    public void Repeated_saves_leave_only_the_store_file()
    {
        var store = new KeyValueStore(StorePath);
        for (int i = 0; i < 5; i++)
        {
            store.SetString("round", i.ToString());
            Assert.True(store.Save());
        }

        Assert.Equal([StorePath], Directory.GetFiles(folder));
        Assert.Equal("4", new KeyValueStore(StorePath).GetString("round"));
    }

    public enum Blocker { TargetIsAFolder, ParentIsAFile }

    [Theory]
    [InlineData(Blocker.TargetIsAFolder)]
    [InlineData(Blocker.ParentIsAFile)]
    public void Failed_save_is_logged_keeps_the_data_in_memory_and_leaves_no_temp_file(Blocker blocker)
    {
        string path = blocker == Blocker.TargetIsAFolder
            ? Directory.CreateDirectory(Path.Combine(folder, "store.json")).FullName
            : Path.Combine(folder, "plain-file", "store.json");
        if (blocker == Blocker.ParentIsAFile)
            File.WriteAllText(Path.Combine(folder, "plain-file"), "in the way");
        var before = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order().ToArray();
        var store = new KeyValueStore(path);
        store.SetString("kept", "in memory");

        bool saved = store.Save();

        Assert.False(saved);
        Assert.Equal("in memory", store.GetString("kept"));
        Assert.Contains(log.LinesAt(LogLevel.Error), line => line.Contains("Could not save"));
        Assert.Equal(before, Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order());
    }

    [Fact]
    public void Missing_keys_and_values_are_refused_without_throwing()
    {
        var store = new KeyValueStore(StorePath);

        store.SetString(null!, "value");
        store.SetString("key", null!);

        Assert.False(store.HasKey(null!));
        Assert.Equal("fallback", store.GetString(null!, "fallback"));
        Assert.False(store.HasKey("key"));
        store.DeleteKey(null!);
        Assert.Equal(2, log.LinesAt(LogLevel.Error).Count);
    }

    [Fact]
    public async Task Many_threads_may_set_and_save_at_once()
    {
        var store = new KeyValueStore(StorePath);

        await Task.WhenAll(Enumerable.Range(0, 8).Select(t => Task.Run(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                store.SetString($"t{t}-{i}", i.ToString());
                if (i % 50 == 0)
                    store.Save();
            }
        })));
        Assert.True(store.Save());

        var reloaded = new KeyValueStore(StorePath);
        Assert.All(Enumerable.Range(0, 8), t => Assert.Equal("199", reloaded.GetString($"t{t}-199")));
        Assert.Equal([StorePath], Directory.GetFiles(folder));
        Assert.Empty(log.LinesAt(LogLevel.Error));
    }
}
