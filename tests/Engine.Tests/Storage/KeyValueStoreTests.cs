/*
 * Checks a string store kept as one JSON file: what a save writes, what a load accepts, and what
 * happens to files it cannot use. A store reads its file in the constructor and writes only on
 * Save, so most tests save with one instance and judge the result through a second one, or write
 * the file by hand and then open it. Unusable files are moved aside under a name with a corrupt
 * suffix. Each test has its own temporary folder, and a memory sink on the static log shows what
 * was reported.
 */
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
        // Quotes, a line break, an accented letter and a character outside the basic plane all
        // have to survive JSON escaping and UTF-8.
        store.SetString("name", "Zoë \"the\" 🐉\nsecond line");
        store.SetString("empty", "");
        store.SetString("gone", "soon");
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reloaded = new KeyValueStore(StorePath);

        Assert.Equal("0.8", reloaded.GetString("volume"));
        Assert.Equal("Zoë \"the\" 🐉\nsecond line", reloaded.GetString("name"));
        Assert.True(reloaded.HasKey("empty"));
        // An empty string is a stored value, not a missing one, so the fallback must not be used.
        Assert.Equal("", reloaded.GetString("empty", "fallback"));
        Assert.False(reloaded.HasKey("gone"));
        Assert.Empty(log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void File_is_a_utf8_json_object_of_strings()
    {
        var store = new KeyValueStore(StorePath);
        // Set in the order b, a, yet expected in the file as a, b: keys are written sorted, not in
        // the order they were set.
        store.SetString("b", "ß");
        store.SetString("a", "1");
        store.Save();

        byte[] bytes = File.ReadAllBytes(StorePath);
        using var document = System.Text.Json.JsonDocument.Parse(bytes);

        // The file starts directly with the JSON text, without a byte order mark, although a load
        // accepts one.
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

        // A second instance sees only the file, so it tells saved values from those still in the
        // first instance's memory.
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
        // Opening and reading a store must not create anything on disk; only Save makes the
        // missing folders.
        Assert.False(File.Exists(path));

        store.SetString("k", "v");
        Assert.True(store.Save());
        Assert.Equal("v", new KeyValueStore(path).GetString("k"));
        // No line at any level: a missing file is an ordinary first start, not a problem to
        // report.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The first three are not complete JSON. The last three are valid JSON, but their root is not
    /// an object, and they are treated the same way.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("")]
    [InlineData("{\"unfinished\": \"val")]
    [InlineData("[\"an\", \"array\"]")]
    [InlineData("null")]
    [InlineData("\"a string\"")]
    public void Damaged_file_is_set_aside_logged_and_the_store_starts_empty(string contents)
    {
        File.WriteAllText(StorePath, contents);

        var store = new KeyValueStore(StorePath);

        Assert.False(store.HasKey("number"));
        Assert.False(File.Exists(StorePath));
        // The random or dated part of the name is not fixed by the test; the pattern only needs to
        // match one file, whose content must be unchanged.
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

    /// <summary>
    /// The bad value stands after the good key in two cases and before it in one. The nested object
    /// also shows that its whole content is skipped, so that Language behind it is still read.
    /// </summary>
    [Theory]
    [InlineData("{\"Language\": \"Russian\", \"AdmobKeys\": 5}", "number")]
    [InlineData("{\"AdmobKeys\": {\"a\": \"b\"}, \"Language\": \"Russian\"}", "object")]
    [InlineData("{\"Language\": \"Russian\", \"AdmobKeys\": null}", "null")]
    public void A_value_of_the_wrong_type_drops_that_key_alone_with_a_warning_naming_it(string contents, string kind)
    {
        File.WriteAllText(StorePath, contents);

        var store = new KeyValueStore(StorePath);

        Assert.Equal("Russian", store.GetString("Language"));
        Assert.False(store.HasKey("AdmobKeys"));
        Assert.Empty(Directory.GetFiles(folder, "store.json.corrupt-*"));
        string warning = Assert.Single(log.LinesAt(LogLevel.Warning));
        Assert.Contains("\"AdmobKeys\"", warning);
        Assert.Contains(kind, warning);
        Assert.Empty(log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void A_value_that_is_not_utf8_drops_that_key_alone_with_a_warning_naming_it()
    {
        // Built from bytes because 0xFF and 0xFE never occur in UTF-8, and text written from a
        // string could not contain them. The JSON around them is intact, so the loss is limited to
        // one value.
        File.WriteAllBytes(StorePath, [.. "{\"Language\": \"Russian\", \"AdmobKeys\": \"ab"u8, 0xFF, 0xFE, .. "cd\"}"u8]);

        var store = new KeyValueStore(StorePath);

        Assert.Equal("Russian", store.GetString("Language"));
        Assert.False(store.HasKey("AdmobKeys"));
        Assert.Empty(Directory.GetFiles(folder, "store.json.corrupt-*"));
        string warning = Assert.Single(log.LinesAt(LogLevel.Warning));
        Assert.Contains("\"AdmobKeys\" is not valid UTF-8 text; that key is dropped", warning);
        Assert.Empty(log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void A_key_that_is_not_utf8_sets_the_file_aside_and_the_store_starts_empty()
    {
        // 0xC3 opens a two-byte sequence, but 0x28 cannot continue it. Unlike a bad value, a bad
        // key condemns the whole file, so even the valid Language entry is not loaded.
        byte[] contents = [.. "{\"Language\": \"Russian\", \""u8, 0xC3, 0x28, .. "\": \"x\"}"u8];
        File.WriteAllBytes(StorePath, contents);

        var store = new KeyValueStore(StorePath);

        Assert.False(store.HasKey("Language"));
        string aside = Assert.Single(Directory.GetFiles(folder, "store.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.Contains("a key is not valid UTF-8 text", Assert.Single(log.LinesAt(LogLevel.Error)));
        store.SetString("fresh", "start");
        Assert.True(store.Save());
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_is_accepted()
    {
        File.WriteAllBytes(StorePath, [.. Encoding.UTF8.Preamble, .. "{\"Language\": \"Русский\"}"u8]);

        var store = new KeyValueStore(StorePath);

        Assert.Equal("Русский", store.GetString("Language"));
        Assert.Empty(Directory.GetFiles(folder, "store.json.corrupt-*"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Only_the_three_newest_set_aside_copies_are_kept()
    {
        // Each round writes a file and opens a store, which moves it aside and frees the path for
        // the next round. After five rounds, copies 1 and 2 must have been removed.
        for (int start = 1; start <= 5; start++)
        {
            File.WriteAllText(StorePath, $"damage {start}");
            _ = new KeyValueStore(StorePath);
        }

        var kept = Directory.GetFiles(folder, "store.json.corrupt-*").Select(File.ReadAllText).Order();

        Assert.Equal(["damage 3", "damage 4", "damage 5"], kept);
    }

    [Fact]
    public void A_store_file_too_big_to_be_ours_is_set_aside_unread()
    {
        // Sets the length one byte over the limit without writing any content.
        using (var big = File.Create(StorePath)) big.SetLength(StoreFileLoader.MaxFileBytes + 1);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

        var store = new KeyValueStore(StorePath);

        // The shift binds tighter than the comparison, so the bound is 1,048,576 bytes. The
        // counter covers the current thread only, which is why the store is opened here without a
        // task or an await.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore < 1 << 20);
        Assert.Single(Directory.GetFiles(folder, "store.json.corrupt-*"));
        Assert.True(store.Save());
    }

    [Fact]
    public void Temporary_files_of_an_interrupted_save_are_removed_at_start_and_nothing_else()
    {
        File.WriteAllText(StorePath, "{\"kept\": \"yes\"}");
        // A temporary name is a dot, the store's file name, 32 hexadecimal digits and .tmp. The
        // next two names each break one part of it: one has no such digits, the other belongs to a
        // different store. Both must survive.
        string stale = Path.Combine(folder, $".store.json.{Guid.NewGuid():N}.tmp");
        string notOurs = Path.Combine(folder, ".store.json.my-notes.tmp");
        string otherFile = Path.Combine(folder, $".other.json.{Guid.NewGuid():N}.tmp");
        foreach (var file in new[] { stale, notOurs, otherFile }) File.WriteAllText(file, "{\"half\": ");

        var store = new KeyValueStore(StorePath);

        Assert.Equal("yes", store.GetString("kept"));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(notOurs));
        Assert.True(File.Exists(otherFile));
        Assert.Contains(log.Lines, l => l.Contains(stale, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_store_path_that_is_a_named_pipe_is_refused_at_once_and_left_alone()
    {
        // Named pipes are made here with the Unix tool mkfifo.
        if (OperatingSystem.IsWindows()) return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [StorePath])!) await mkfifo.WaitForExitAsync();
        try
        {
            // Opening a pipe for reading waits for a writer: run where a hang can be seen and ended.
            var loading = Task.Run(() => new KeyValueStore(StorePath));
            // WhenAny returns whichever task ended first, so a blocked load shows up as a failed
            // assertion after ten seconds rather than a hung run.
            var first = await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(10)));
            Assert.True(first == loading, "the store waited on the pipe");
            var store = await loading;

            Assert.False(store.HasKey("anything"));
            Assert.Contains(log.LinesAt(LogLevel.Error), l => l.Contains(StorePath, StringComparison.Ordinal) && l.Contains("not a regular file", StringComparison.Ordinal));
            store.SetString("Language", "Russian");
            // Saving must fail too, since replacing the path would destroy the pipe. It is neither
            // moved aside nor deleted.
            Assert.False(store.Save());
            Assert.Empty(Directory.GetFiles(folder, "store.json.corrupt-*"));
            Assert.True(File.Exists(StorePath));
        }
        finally
        {
            // Ends a reader that did wait on the pipe.
            _ = Task.Run(() => { try { using var writer = new FileStream(StorePath, FileMode.Open, FileAccess.Write); } catch (IOException) { } });
            // Gives the writer time to open the pipe and release a waiting reader before Dispose
            // deletes the folder. The writer is not awaited, because opening that end can itself
            // block when nobody reads.
            await Task.Delay(100);
        }
    }

    [Fact]
    public void Damaged_files_set_aside_twice_do_not_overwrite_each_other()
    {
        // The two loads follow each other closely, so the names given to the copies must differ
        // even then.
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

        // The listing has the store file alone, so no save left its temporary file behind.
        Assert.Equal([StorePath], Directory.GetFiles(folder));
        Assert.Equal("4", new KeyValueStore(StorePath).GetString("round"));
    }

    /// <summary>
    /// Two ways to make a save fail: a folder occupies the store's own path, or a plain file stands
    /// where its parent folder should be.
    /// </summary>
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
        // Taken once the obstacle is in place and before the store is opened, so an equal listing
        // afterwards proves that the failed save added and removed nothing.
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

        // Setting a null key and setting a null value log one error each, which makes the two
        // counted below. The reads and the delete with a null key add none.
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

        // Eight tasks write 200 keys each, with the task number in the key so that none overwrites
        // another's. Each saves at 0, 50, 100 and 150, so up to 32 saves compete with each other
        // and with the writes.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(t => Task.Run(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                store.SetString($"t{t}-{i}", i.ToString());
                if (i % 50 == 0)
                    store.Save();
            }
        })));
        // Needed for the last values: no task saves after its round 150, so keys such as t0-199
        // may reach the file only here.
        Assert.True(store.Save());

        var reloaded = new KeyValueStore(StorePath);
        Assert.All(Enumerable.Range(0, 8), t => Assert.Equal("199", reloaded.GetString($"t{t}-199")));
        Assert.Equal([StorePath], Directory.GetFiles(folder));
        Assert.Empty(log.LinesAt(LogLevel.Error));
    }
}
