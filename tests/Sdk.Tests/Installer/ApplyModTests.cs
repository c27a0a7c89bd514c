/*
 * Runs PluginMinecraft's save step against real files and checks what lands in the export folder,
 * what the callback hears and what is logged. Most tests go through Apply, which registers a fresh
 * RecordingCallback and awaits StartApplyMod, so the reports are complete when it returns. Source
 * writes the input under downloads and ExportedNames lists the output under export, two separate
 * folders of one temp folder. A callback must be registered before the call, or nothing is saved.
 */
using Sdk.Installer;
using Sdk.Tests.Support;

namespace Sdk.Tests.Installing;

public sealed class ApplyModTests : IDisposable
{
    private const string Authority = "com.example.lanterns.provider";

    private readonly TempFolder temp = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// This only names the path and does not create it, so a test can take a missing folder as
    /// proof that the plugin stopped before writing.
    /// </summary>
    private string ExportFolder => temp.Combine("export");

    private PluginMinecraft NewPlugin(string? exportFolder = null)
    {
        var plugin = new PluginMinecraft(Authority) { ExportFolder = exportFolder ?? ExportFolder };
        plugin.Init(hostActivity: null);
        return plugin;
    }

    /// <summary>
    /// Awaiting StartApplyMod rather than calling ApplyMod lets the caller check reports and files
    /// straight away, with no waiting or polling.
    /// </summary>
    private static async Task<RecordingCallback> Apply(PluginMinecraft plugin, string path, string saveName, string authority = Authority)
    {
        var callback = new RecordingCallback();
        plugin.SetCallbacks(callback);
        await plugin.StartApplyMod(path, saveName, authority);
        return callback;
    }

    private string Source(string name = "source.mcaddon", byte[]? content = null) =>
        temp.WriteFile(Path.Combine("downloads", name), content ?? Content("lanterns"));

    private static byte[] Content(string seed, int length = 150_000)
    {
        // Larger than one copy buffer, so a comparison that stops after the first block is caught.
        var bytes = new byte[length];
        // This hash is stable within one process but differs between runs. Equal seeds therefore
        // give equal bytes inside a test, but the bytes must not be compared with stored values.
        new Random(seed.GetHashCode(StringComparison.Ordinal)).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Lists subfolders as well as files, so a stray entry of either kind fails the exact matches.
    /// A missing export folder counts as empty.
    /// </summary>
    private string[] ExportedNames() =>
        Directory.Exists(ExportFolder)
            ? Directory.GetFileSystemEntries(ExportFolder).Select(p => Path.GetFileName(p)!).Order().ToArray()
            : [];

    [Fact]
    public async Task Saves_a_complete_copy_under_the_save_name_and_reports_success_once()
    {
        var content = Content("lanterns");
        var source = Source(content: content);

        var plugin = NewPlugin();
        var callback = await Apply(plugin, source, "Lumen Lanterns.mcaddon");

        // Comparing the whole list also checks the count: a second report would fail here.
        Assert.Equal([RecordingCallback.Success], callback.Reports);
        Assert.Equal(Path.Combine(ExportFolder, "Lumen Lanterns.mcaddon"), plugin.LastResult?.SavedPath);
        Assert.Equal(["Lumen Lanterns.mcaddon"], ExportedNames()); // no temporary file left behind
        var saved = Path.Combine(ExportFolder, "Lumen Lanterns.mcaddon");
        Assert.Equal(content, File.ReadAllBytes(saved));
        Assert.True(log.Sink.Contains("PluginMinecraft: saved " + saved));
        // The source must still exist, since saving copies the file and does not move it.
        Assert.True(File.Exists(source));
    }

    /// <summary>
    /// A save name of spaces is blank once trimmed, so it falls back to source.mcaddon, the default
    /// name in Source.
    /// </summary>
    [Theory]
    [InlineData("", "source.mcaddon")]
    [InlineData("   ", "source.mcaddon")]
    [InlineData("  Pack.mcaddon\t", "Pack.mcaddon")]
    public async Task A_blank_save_name_means_the_source_name_and_padding_is_trimmed(string saveName, string expectedName)
    {
        var callback = await Apply(NewPlugin(), Source(), saveName);

        Assert.Equal([RecordingCallback.Success], callback.Reports);
        Assert.Equal([expectedName], ExportedNames());
    }

    [Fact]
    public async Task Saving_the_same_content_again_keeps_the_one_file()
    {
        var plugin = NewPlugin();
        var source = Source();
        await Apply(plugin, source, "pack.mcaddon");
        var saved = Path.Combine(ExportFolder, "pack.mcaddon");
        // A rewrite would set the time to now, so finding this old date afterwards proves that the
        // second save left the file alone.
        var marker = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(saved, marker);

        var second = await Apply(plugin, source, "pack.mcaddon");

        Assert.Equal([RecordingCallback.Success], second.Reports);
        Assert.Equal(["pack.mcaddon"], ExportedNames());
        Assert.Equal(marker, File.GetLastWriteTimeUtc(saved));
        Assert.True(log.Sink.Contains("PluginMinecraft: already saved " + saved));
    }

    /// <summary>
    /// The number goes before the last extension, so a.b.mcaddon becomes a.b (1).mcaddon, and at
    /// the end when there is none. With pack and pack (1) both taken, the search goes on to pack
    /// (2).
    /// </summary>
    [Theory]
    [InlineData("pack.mcaddon", "pack.mcaddon", "pack (1).mcaddon")]
    [InlineData("pack.mcaddon", "pack.mcaddon|pack (1).mcaddon", "pack (2).mcaddon")]
    [InlineData("a.b.mcaddon", "a.b.mcaddon", "a.b (1).mcaddon")]
    [InlineData("readme", "readme", "readme (1)")]
    public async Task Other_content_under_the_name_is_kept_and_the_next_free_number_is_used(
        string saveName, string takenNames, string expectedName)
    {
        Directory.CreateDirectory(ExportFolder);
        // The bar can separate the names because it is not allowed in a save name.
        var taken = takenNames.Split('|');
        foreach (var name in taken)
            File.WriteAllBytes(Path.Combine(ExportFolder, name), Content("other " + name));
        // The taken files are seeded with "other " and their own name, so their content differs
        // from this one and none can pass as already saved.
        var content = Content("lanterns");

        var callback = await Apply(NewPlugin(), Source(content: content), saveName);

        Assert.Equal([RecordingCallback.Success], callback.Reports);
        Assert.Equal(taken.Append(expectedName).Order(), ExportedNames());
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(ExportFolder, expectedName)));
        // Files that were there before must keep their bytes; a clash may add a file but not
        // overwrite one.
        foreach (var name in taken)
            Assert.Equal(Content("other " + name), File.ReadAllBytes(Path.Combine(ExportFolder, name)));
    }

    [Fact]
    public async Task Same_content_found_under_a_numbered_name_is_not_saved_a_third_time()
    {
        Directory.CreateDirectory(ExportFolder);
        var content = Content("lanterns");
        File.WriteAllBytes(Path.Combine(ExportFolder, "pack.mcaddon"), Content("other"));
        // The content check has to be repeated for each numbered name: pack.mcaddon differs, pack
        // (1).mcaddon matches, and the search ends there without making pack (2).mcaddon.
        File.WriteAllBytes(Path.Combine(ExportFolder, "pack (1).mcaddon"), content);

        var callback = await Apply(NewPlugin(), Source(content: content), "pack.mcaddon");

        Assert.Equal([RecordingCallback.Success], callback.Reports);
        Assert.Equal(["pack (1).mcaddon", "pack.mcaddon"], ExportedNames());
    }

    [Fact]
    public async Task Same_length_but_different_bytes_counts_as_different_content()
    {
        Directory.CreateDirectory(ExportFolder);
        var content = Content("lanterns");
        var almost = (byte[])content.Clone();
        // Flips only the last of 150,000 bytes, so neither the length nor the first 149,999 bytes
        // give the difference away.
        almost[^1] ^= 0xFF;
        File.WriteAllBytes(Path.Combine(ExportFolder, "pack.mcaddon"), almost);

        await Apply(NewPlugin(), Source(content: content), "pack.mcaddon");

        Assert.Equal(["pack (1).mcaddon", "pack.mcaddon"], ExportedNames());
    }

    public static TheoryData<string, string, ExportProblem> UnusableExportFolders()
    {
        // "blocker" is created as a file by the test. Used as the export folder itself it gives
        // NotAFolder; used as the parent of one it gives FileInTheWay.
        var cases = new TheoryData<string, string, ExportProblem>
        {
            { "a file stands where the folder should be", "blocker", ExportProblem.NotAFolder },
            { "the folder would have to be made inside a file", Path.Combine("blocker", "export"), ExportProblem.FileInTheWay },
        };
        // Permissions do not bind the superuser, so this case only means something for others.
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
            cases.Add("the folder is read-only", "read-only", ExportProblem.NotWritable);
        return cases;
    }

    [Theory]
    [MemberData(nameof(UnusableExportFolders))]
    public async Task An_export_folder_that_cannot_be_made_or_written_is_reported(string situation, string folderName, ExportProblem problem)
    {
        // Both obstacles are set up for every case, and folderName picks the one that the export
        // folder runs into.
        temp.WriteFile("blocker", [1, 2, 3]);
        var readOnly = Directory.CreateDirectory(temp.Combine("read-only")).FullName;
        // Read and execute without write let the folder be opened and listed, but no file can be
        // created in it.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var folder = temp.Combine(folderName);

        var plugin = NewPlugin(folder);
        var callback = await Apply(plugin, Source(), "pack.mcaddon");

        var error = Assert.Single(callback.Reports);
        // The tuple ties the two ways of reporting together: the text given to the callback must
        // equal LastResult.Error, next to the problem and folder of the same result.
        Assert.Equal((error, problem, folder), (plugin.LastResult?.Error, plugin.LastResult?.Problem, plugin.LastResult?.Folder));
        Assert.Contains($"'{folder}'", error);
        Assert.Contains("Choose a folder you can write to", error);
        // The file in the way belongs to the user, so a failed save must leave its bytes as they
        // were.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(temp.Combine("blocker")));
        Assert.True(log.Errors.Count > 0, situation);
    }

    /// <summary>
    /// The upper-case entry differs from the expected authority only in case, so the comparison has
    /// to be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("com.other.app.provider")]
    [InlineData("")]
    [InlineData("COM.EXAMPLE.LANTERNS.PROVIDER")]
    public async Task A_wrong_authority_is_refused_naming_the_expected_one(string authority)
    {
        var callback = await Apply(NewPlugin(), Source(), "pack.mcaddon", authority);

        var error = Assert.Single(callback.Reports);
        Assert.Contains("authority", error);
        Assert.Contains($"expected '{Authority}'", error);
        // The authority is checked before the export folder is made, so a refused call leaves no
        // empty folder behind.
        Assert.False(Directory.Exists(ExportFolder));
    }

    /// <summary>
    /// The "downloads" case points at the folder that Source creates, so a path that exists but is
    /// not a file is also reported as missing.
    /// </summary>
    [Theory]
    [InlineData("gone.mcaddon", "does not exist")]
    [InlineData("", "no file was given")]
    [InlineData("downloads", "does not exist")]
    public async Task A_missing_source_is_reported(string sourceName, string expectedProblem)
    {
        Source("present.mcaddon");
        // An empty name is passed on unchanged; combining it with the temp folder would hide the
        // empty path this case is about.
        var path = sourceName.Length == 0 ? "" : temp.Combine(sourceName);

        var callback = await Apply(NewPlugin(), path, "pack.mcaddon");

        var error = Assert.Single(callback.Reports);
        Assert.Contains(expectedProblem, error);
        Assert.Empty(ExportedNames());
    }

    /// <summary>
    /// The same names are refused on every system, although Linux would accept a colon or
    /// CON.mcaddon, so a saved file can be carried to Windows. Reserved names count in either case
    /// and with or without an extension, as CON.mcaddon and lpt1 show.
    /// </summary>
    [Theory]
    [InlineData("../escape.mcaddon", "folder separator")]
    [InlineData("sub/pack.mcaddon", "folder separator")]
    [InlineData("sub\\pack.mcaddon", "folder separator")]
    [InlineData("..", "only dots")]
    [InlineData(".", "only dots")]
    [InlineData("pack:1.mcaddon", "character ':'")]
    [InlineData("what?.mcaddon", "character '?'")]
    [InlineData("star*.mcaddon", "character '*'")]
    [InlineData("a|b.mcaddon", "character '|'")]
    [InlineData("tab\tin.mcaddon", "control character")]
    [InlineData("CON.mcaddon", "reserved")]
    [InlineData("lpt1", "reserved")]
    [InlineData("trailing.", "ends with a dot")]
    public async Task An_unsafe_save_name_is_refused_and_nothing_is_written(string saveName, string expectedProblem)
    {
        var callback = await Apply(NewPlugin(), Source(), saveName);

        var error = Assert.Single(callback.Reports);
        Assert.Contains("save name", error);
        Assert.Contains(expectedProblem, error);
        Assert.Empty(ExportedNames());
        // "../escape.mcaddon" taken from the export folder would end up directly in the temp
        // folder, where ExportedNames does not look.
        Assert.False(File.Exists(temp.Combine("escape.mcaddon")));
    }

    [Fact]
    public async Task A_save_name_longer_than_a_file_name_can_be_is_refused()
    {
        // 300 letters and the 8 characters of the extension make 308, above the limit of 255.
        var callback = await Apply(NewPlugin(), Source(), new string('x', 300) + ".mcaddon");

        Assert.Contains("longer than 255", Assert.Single(callback.Reports));
    }

    [Fact]
    public async Task Only_the_callback_registered_last_hears_the_result()
    {
        var plugin = NewPlugin();
        var first = new RecordingCallback();
        var last = new RecordingCallback();
        // Registering does not add to a list: the second call replaces the first callback, which
        // then hears nothing.
        plugin.SetCallbacks(first);
        plugin.SetCallbacks(last);

        await plugin.StartApplyMod(Source(), "pack.mcaddon", Authority);

        Assert.Empty(first.Reports);
        Assert.Equal([RecordingCallback.Success], last.Reports);
    }

    [Fact]
    public async Task Without_a_callback_nothing_is_saved_and_a_warning_is_logged()
    {
        await NewPlugin().StartApplyMod(Source(), "pack.mcaddon", Authority);

        // The missing callback is noticed before any disk work, so not even the folder is created.
        Assert.False(Directory.Exists(ExportFolder));
        Assert.Contains(log.Warnings, w => w.Contains("no callback"));
    }

    [Fact]
    public async Task ApplyMod_before_Init_still_saves_but_warns()
    {
        // Built by hand because NewPlugin calls Init, the very step this test leaves out.
        var plugin = new PluginMinecraft(Authority) { ExportFolder = ExportFolder };

        var callback = await Apply(plugin, Source(), "pack.mcaddon");

        Assert.Equal([RecordingCallback.Success], callback.Reports);
        Assert.Contains(log.Warnings, w => w.Contains("before Init"));
    }

    [Fact]
    public async Task A_callback_that_throws_is_logged_and_told_only_once()
    {
        var plugin = NewPlugin();
        // The callback records the success and then throws. If that exception were treated as a
        // failed save, a second report would show up in Reports.
        var callback = new RecordingCallback { ThrowAfterRecording = new InvalidOperationException("scene is gone") };
        plugin.SetCallbacks(callback);

        await plugin.StartApplyMod(Source(), "pack.mcaddon", Authority);

        Assert.Equal([RecordingCallback.Success], callback.Reports);
        Assert.Contains(log.Errors, e => e.Contains("scene is gone"));
    }

    [Fact]
    public async Task The_public_call_reports_from_a_worker_thread()
    {
        var plugin = NewPlugin();
        var callback = new RecordingCallback();
        plugin.SetCallbacks(callback);

        // ApplyMod gives the caller nothing to await, so the test waits for the first report
        // instead. The one-minute limit turns a lost report into a failure rather than a hang.
        plugin.ApplyMod(Source(), "pack.mcaddon", Authority);
        await callback.FirstReport.WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Equal([RecordingCallback.Success], callback.Reports);
        Assert.NotEqual(Environment.CurrentManagedThreadId, callback.ReportThreadId);
    }
}
