using Engine.Storage;
using Engine.Tests.Harness;

namespace Engine.Tests.Storage;

/// <summary>
/// The one reader every file of the program goes through: what is not a regular file is refused
/// without waiting for it, a file past its limit before it is read, and a link out of the folder
/// being read or round in a loop before it is followed; each with a reason that says which.
/// </summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("regular-file-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathOf(string name) => Path.Combine(folder, name);

    public static TheoryData<Hostile, FileRefusal, string> Refused => new()
    {
        { Hostile.Fifo, FileRefusal.NotRegular, "it is a named pipe, not a regular file" },
        { Hostile.DevZeroLink, FileRefusal.NotRegular, "it is a device, not a regular file" },
        { Hostile.Oversized, FileRefusal.TooLarge, "it is 4097 bytes, more than the 4096" },
        { Hostile.LinkOut, FileRefusal.OutsideFolder, "outside the folder" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_not_one_to_read_is_refused_at_once_with_the_reason(Hostile hostile, FileRefusal refusal, string reason)
    {
        if (!HostileFile.CanMake) return;
        var path = PathOf("file.json");
        File.WriteAllText(path, "{}");
        HostileFile.Make(path, hostile, oversizedBytes: 4097);

        // On a reader that waits, the pipe would hold this thread for ever: it runs on one of its own.
        // Read as a file of the folder only where the folder is the point: a link to /dev/zero is out of it too.
        var within = hostile == Hostile.LinkOut ? folder : null;
        var failure = HostileFile.OnOwnThread(() => Record.Exception(() => RegularFile.ReadAllBytes(path, 4096, within)), TimeSpan.FromSeconds(30));

        var refused = Assert.IsType<FileRefusedException>(failure);
        Assert.Equal(refusal, refused.Refusal);
        Assert.Contains(reason, refused.Message);
        Assert.Equal(path, refused.FilePath);
    }

    [Fact]
    public void Links_round_in_a_loop_and_folders_are_refused_and_a_link_inside_the_folder_is_followed()
    {
        if (!HostileFile.CanMake) return;
        File.CreateSymbolicLink(PathOf("a"), PathOf("b"));
        File.CreateSymbolicLink(PathOf("b"), PathOf("a"));
        Directory.CreateDirectory(PathOf("sub"));
        File.WriteAllText(PathOf("real.json"), "{\"x\":1}");
        File.CreateSymbolicLink(PathOf("sub/alias.json"), PathOf("real.json"));

        Assert.Contains("loop", Assert.IsType<FileRefusedException>(Record.Exception(() => RegularFile.ReadAllBytes(PathOf("a"), 100, folder))).Message);
        Assert.Contains("folder", Assert.IsType<FileRefusedException>(Record.Exception(() => RegularFile.ReadAllBytes(PathOf("sub"), 100))).Message);
        Assert.Equal("{\"x\":1}", RegularFile.ReadAllText(PathOf("sub/alias.json"), 100, folder));
        Assert.IsType<FileNotFoundException>(Record.Exception(() => RegularFile.ReadAllBytes(PathOf("missing"), 100, folder)));
    }

    [Fact]
    public void Text_drops_its_byte_order_mark_and_a_file_at_its_limit_is_read_whole()
    {
        File.WriteAllBytes(PathOf("marked.txt"), [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);

        Assert.Equal("hi", RegularFile.ReadAllText(PathOf("marked.txt"), 5));
        Assert.Equal(5, RegularFile.ReadAllBytes(PathOf("marked.txt"), 5).Length);
    }
}
