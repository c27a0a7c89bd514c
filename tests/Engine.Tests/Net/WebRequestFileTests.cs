/*
 * Covers WebRequest on local files, addressed either by a file URL or by a plain path. Each test
 * writes what it needs into its own temporary folder, sends the request through SendAndWaitAsync
 * and then examines the result. A target that cannot be read must end as a ConnectionError with a
 * message, not as an exception.
 */
using Engine.Net;

namespace Engine.Tests.Net;

public sealed class WebRequestFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("engine-webrequest-").FullName;

    /// <summary>
    /// By now the test's own using has disposed the request, so it no longer holds a file open in
    /// the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    public enum Form { FileUrl, PlainPath }

    [Theory]
    [InlineData(Form.FileUrl)]
    [InlineData(Form.PlainPath)]
    public async Task Existing_file_is_read_completely(Form form)
    {
        byte[] contents = new byte[200_000];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(contents);
        // The space matters: in the file URL it is written %20, and the request has to turn it
        // back to find the file.
        string path = Path.Combine(folder, "packed asset.bin");
        File.WriteAllBytes(path, contents);

        // SendAndWaitAsync returns the request it was called on, so this using disposes the one
        // that was sent.
        using var request = await WebRequest.Get(Address(path, form)).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(contents, request.Data);
        Assert.Equal(1f, request.Progress);
    }

    [Fact]
    public async Task Text_file_decodes_as_utf8_without_the_byte_order_mark()
    {
        string path = Path.Combine(folder, "note.txt");
        File.WriteAllText(path, "ça marche", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        using var request = await WebRequest.Get(path).SendAndWaitAsync();

        Assert.Equal("ça marche", request.Text);
    }

    [Fact]
    public async Task Empty_file_is_a_success_with_no_data()
    {
        string path = Path.Combine(folder, "empty.txt");
        File.WriteAllBytes(path, []);

        using var request = await WebRequest.Get(path).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Empty(request.Data);
    }

    /// <summary>
    /// An empty name makes Path.Combine return the folder itself, which is how the last row asks
    /// for a folder instead of a file.
    /// </summary>
    [Theory]
    [InlineData(Form.FileUrl, "missing.txt", "not found")]
    [InlineData(Form.PlainPath, "missing.txt", "not found")]
    [InlineData(Form.PlainPath, "no-such-folder/missing.txt", "not found")]
    [InlineData(Form.PlainPath, "", "it is a folder")]
    public async Task Unreadable_target_is_connection_error_naming_the_path(Form form, string name, string reason)
    {
        string path = Path.Combine(folder, name);

        using var request = await WebRequest.Get(Address(path, form)).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains(reason, request.Error);
        // The message may name the folder without a closing separator, so one is trimmed from the
        // expected path too.
        Assert.Contains(path.TrimEnd(Path.DirectorySeparatorChar), request.Error);
    }

    /// <summary>
    /// The Uri constructor needs an absolute path, which the temporary folder provides; AbsoluteUri
    /// then gives the escaped form.
    /// </summary>
    private static string Address(string path, Form form) => form == Form.FileUrl ? new Uri(path).AbsoluteUri : path;
}
