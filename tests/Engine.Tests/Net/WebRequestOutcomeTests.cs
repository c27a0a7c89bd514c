/*
 * Pins down which result, error text, status code and data a request reports for each way it can
 * end: an answer, an error status, a redirect, a cut connection, no connection or an unusable
 * address. Failures are read from the finished request and are not thrown, so the tests await
 * SendAndWaitAsync and then inspect properties. The server is created per test case and its paths
 * are mapped before sending. Its request counts show whether a request really went out, and how
 * often.
 */
using System.Text;
using Engine.Net;
using Engine.Tests.Harness;

namespace Engine.Tests.Net;

public sealed class WebRequestOutcomeTests : IDisposable
{
    private readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task Ok_answer_is_success_with_the_whole_body()
    {
        server.Map("/hello", 200, "héllo wörld");

        using var request = await WebRequest.Get(server.Url("/hello")).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("héllo wörld", request.Text);
        // The text has 11 characters, but é and ö take two bytes each in UTF-8, so 13 bytes
        // travel. Checking Data beside Text separates a decoding error from a damaged body.
        Assert.Equal(Encoding.UTF8.GetBytes("héllo wörld"), request.Data);
        Assert.Equal(1f, request.Progress);
        Assert.Equal(1, server.RequestCount("/hello"));
    }

    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(403, "HTTP/1.1 403 Forbidden")]
    public async Task Error_status_is_protocol_error_and_keeps_the_body(int status, string expectedError)
    {
        server.Map("/fail", status, "{\"reason\":\"no such thing\"}", "application/json");

        using var request = await WebRequest.Get(server.Url("/fail")).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        // The error holds only the status line; the server's own explanation stays readable in
        // Text, so a caller can use both.
        Assert.Equal(expectedError, request.Error);
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal("{\"reason\":\"no such thing\"}", request.Text);
    }

    [Fact]
    public async Task Unmapped_path_gets_the_servers_404()
    {
        using var request = await WebRequest.Get(server.Url("/nowhere")).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.ResponseCode);
        Assert.Contains("/nowhere", request.Text);
    }

    [Fact]
    public async Task Redirect_is_followed_to_a_success()
    {
        server.MapHandler("/old", _ => Response.Redirect(server.Url("/new")));
        server.Map("/new", 200, "moved here");

        using var request = await WebRequest.Get(server.Url("/old")).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("moved here", request.Text);
        Assert.Equal(1, server.RequestCount("/new"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Connection_lost_mid_body_is_data_processing_error_with_the_partial_body(bool reset)
    {
        // The server declares 5000 bytes and closes after 1000. The headers have arrived by then,
        // which is why the code is 200 although the request fails.
        server.MapAbruptClose("/cut", bytesBeforeClose: 1000, declaredLength: 5000, reset);

        using var request = await WebRequest.Get(server.Url("/cut")).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Equal(200, request.ResponseCode);
        // A reset may discard bytes still in flight, so only a clean close promises all of them.
        if (!reset)
            Assert.Equal(1000, request.Data.Length);
        Assert.True(request.Data.Length < 5000);
    }

    [Fact]
    public async Task Closed_port_is_connection_error()
    {
        using var request = await WebRequest.Get(LocalHttpServer.UnreachableUrl("/x")).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Cannot connect to destination host", request.Error);
        // Without a connection there is no status line to read, so the code stays 0. Data must be
        // empty but not null, as Assert.Empty rejects null.
        Assert.Equal(0, request.ResponseCode);
        Assert.Empty(request.Data);
    }

    [Fact]
    public async Task Connection_reset_before_headers_is_connection_error()
    {
        server.MapDropBeforeHeaders("/drop");

        using var request = await WebRequest.Get(server.Url("/drop")).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Equal(0, request.ResponseCode);
    }

    [Theory]
    [InlineData(null, "empty")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("not a url at all", "Invalid URL")]
    [InlineData("relative/path.txt", "Invalid URL")]
    [InlineData("ftp://127.0.0.1/file", "unsupported scheme 'ftp'")]
    [InlineData("javascript:alert(1)", "unsupported scheme 'javascript'")]
    [InlineData("http://", "Invalid URL")]
    public async Task Unusable_address_is_connection_error_not_an_exception(string? url, string expectedInError)
    {
        using var request = await WebRequest.Get(url!).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains(expectedInError, request.Error);
    }

    [Fact]
    public async Task Unsent_request_is_not_done_and_reports_in_progress()
    {
        server.Map("/idle", 200, "x");
        using var request = WebRequest.Get(server.Url("/idle"));

        // Gives a request that started on its own time to reach the server; without the wait, a
        // count of 0 would prove little.
        await Task.Delay(50);

        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);
        Assert.Equal(0f, request.Progress);
        Assert.Equal(0, server.RequestCount("/idle"));
    }

    [Fact]
    public async Task Sending_twice_makes_one_request()
    {
        server.Map("/once", 200, "x");
        using var request = WebRequest.Get(server.Url("/once"));

        // The second call waits for the request already started here and does not begin another,
        // so the server counts 1.
        request.Send();
        await request.SendAndWaitAsync();

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(1, server.RequestCount("/once"));
    }

    [Fact]
    public async Task Requests_run_side_by_side()
    {
        for (int i = 0; i < 8; i++)
            server.Map($"/item{i}", 200, $"body {i}");

        // ToList is needed because Select is lazy. It starts all eight requests before the first
        // wait; without it the loop would send one and wait for it before sending the next, and
        // each later pass over the sequence would create new requests.
        var requests = Enumerable.Range(0, 8).Select(i => WebRequest.Get(server.Url($"/item{i}")).Send()).ToList();
        foreach (var request in requests)
            await RequestPolling.WaitUntilAsync(() => request.IsDone, request.Url);

        Assert.All(requests, r => Assert.Equal(WebRequestResult.Success, r.Result));
        // Requests may finish in any order, but the list keeps the order of creation, so body i
        // must belong to request i. A mix-up between concurrent requests would show here.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"body {i}"), requests.Select(r => r.Text));
        requests.ForEach(r => r.Dispose());
    }
}
