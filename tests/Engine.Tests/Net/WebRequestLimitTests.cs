/*
 * Sends requests to a local HTTP server and checks how they end when a body passes its size limit
 * or a redirect does not lead to an answer. xUnit builds a new instance for each test case, so the
 * server's mapped paths and request counts start afresh, and the log sink gathers entries only
 * while that case runs. A test maps its path first, then sends and waits, then compares the
 * request's result, error and data with what the server counted.
 */
using Engine.Diagnostics;
using Engine.Net;
using Engine.Tests.Harness;

namespace Engine.Tests.Net;

/// <summary>
/// Size limits and redirects: a body is stopped as soon as it passes its limit (counted after
/// decompression), and a redirect chain that ends on a redirect is a failure.
/// </summary>
[Collection(WholeProcessCollection.Name)]
public sealed class WebRequestLimitTests : IDisposable
{
    private readonly LocalHttpServer server = new();
    private readonly MemoryLogSink log = new();

    public WebRequestLimitTests() => Log.AddSink(log);

    public void Dispose()
    {
        // Log is static and outlives this instance, so a sink left in it would go on collecting
        // entries from later tests.
        Log.RemoveSink(log);
        server.Dispose();
    }

    public enum Body { Declared, GzipBomb }

    [Theory]
    [InlineData(Body.Declared)]
    [InlineData(Body.GzipBomb)]
    public async Task A_body_past_its_limit_is_stopped_there_fails_and_is_logged_once_with_the_limit(Body kind)
    {
        const long limit = 64 * 1024;
        if (kind == Body.Declared) server.Map("/big", new byte[4 * 1024 * 1024]);
        else server.MapHandler("/big", _ => HostileAnswers.GzipBomb(64L << 20));
        // The counter covers the whole process, so the server's work during the request is
        // included. The 4 MiB declared body is allocated before this reading and stays out of the
        // figure, while the gzip handler runs after it.
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);

        var request = WebRequest.Get(server.Url("/big"));
        request.MaxBytes = limit;
        using var done = await request.SendAndWaitAsync();

        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        Assert.Equal(WebRequestResult.DataProcessingError, done.Result);
        Assert.Contains($"larger than {limit} bytes", done.Error);
        Assert.True(done.Data.Length <= limit, $"{done.Data.Length} bytes kept");
        // Before the limit the whole 4 or 64 MiB was held (and copied); now a little over the limit is.
        Assert.True(allocated < 8 << 20, $"{allocated} bytes allocated");
        // Filtering on the URL keeps out entries about other addresses. Assert.Single then fails
        // on no entry as well as on two.
        var lines = log.Entries.Where(e => e.Message.Contains(server.Url("/big"), StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, lines[0].Level);
        Assert.Contains($"larger than {limit} bytes", lines[0].Message);
    }

    [Fact]
    public async Task A_body_of_exactly_its_limit_is_a_success_and_every_request_has_a_limit()
    {
        // The limit is inclusive: 1000 bytes against a limit of 1000 still succeed.
        server.Map("/exact", new byte[1000]);
        var request = WebRequest.Get(server.Url("/exact"));
        Assert.Equal(DownloadSizeLimits.Default, request.MaxBytes);
        request.MaxBytes = 1000;

        using var done = await request.SendAndWaitAsync();

        Assert.Equal(WebRequestResult.Success, done.Result);
        Assert.Equal(1000, done.Data.Length);
    }

    [Fact]
    public async Task A_redirect_loop_ends_as_a_protocol_error_after_a_few_hops_whatever_its_body()
    {
        server.MapHandler("/loop", _ => Response.Redirect(server.Url("/loop")) with { Body = """{"Version":"from-the-loop"}"""u8.ToArray() });

        using var request = await WebRequest.Get(server.Url("/loop")).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Contains("302", request.Error);
        Assert.Contains("redirect", request.Error);
        Assert.DoesNotContain("from-the-loop", request.Text);
        // The first request is counted too. One followed redirect gives the lower bound of 2, and
        // MaxRedirects followed ones give MaxRedirects + 1.
        Assert.InRange(server.RequestCount("/loop"), 2, HttpTransfer.MaxRedirects + 1);
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/addon.mcaddon")]
    public async Task A_redirect_to_an_address_that_is_not_http_is_not_followed_and_fails(string location)
    {
        server.MapHandler("/away", _ => Response.Redirect(location));

        using var request = await WebRequest.Get(server.Url("/away")).SendAndWaitAsync();

        Assert.True(request.Result == WebRequestResult.ProtocolError, request.Error);
        Assert.Contains("302", request.Error);
    }
}
