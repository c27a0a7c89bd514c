/*
 * Covers the two time limits of a request, one on its total duration and one on the silence
 * between bytes, together with aborting by Dispose. The server is told to answer late, stall or
 * trickle, and a limit is set on the request before it is sent, since later changes are ignored.
 * Expiry and abort both end as ConnectionError, so the error text is what tells them apart. The
 * log sink catches the warnings given for refused limits.
 */
using Engine.Diagnostics;
using Engine.Net;
using Engine.Tests.Harness;

namespace Engine.Tests.Net;

public sealed class WebRequestTimeoutTests : IDisposable
{
    /// <summary>
    /// Short must stay far below Long: the request has to give up at 300 ms while the server would
    /// still be silent for 20 seconds, so only the limit can end it.
    /// </summary>
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(20);

    private readonly LocalHttpServer server = new();
    private readonly MemoryLogSink log = new();

    public WebRequestTimeoutTests() => Log.AddSink(log);

    public void Dispose()
    {
        // The sink is registered with the static Log, so it must be removed or it would also
        // receive the entries of later tests.
        Log.RemoveSink(log);
        server.Dispose();
    }

    public enum Limit { Total, Inactivity }

    [Theory]
    [InlineData(Limit.Total)]
    [InlineData(Limit.Inactivity)]
    public async Task Server_that_never_answers_times_out_as_connection_error(Limit limit)
    {
        server.MapDelay("/late", Long, body: "too late");
        using var request = WebRequest.Get(server.Url("/late"));
        Apply(request, limit, Short);

        await request.SendAndWaitAsync();

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
        // No headers arrived before the limit, so there is no status code to report.
        Assert.Equal(0, request.ResponseCode);
    }

    [Theory]
    [InlineData(Limit.Total)]
    [InlineData(Limit.Inactivity)]
    public async Task Body_that_stalls_times_out_as_connection_error(Limit limit)
    {
        server.MapStall("/stall", bytesBeforeStall: 100, declaredLength: 1000, Long);
        using var request = WebRequest.Get(server.Url("/stall"));
        Apply(request, limit, Short);

        await request.SendAndWaitAsync();

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
        // Here the headers and 100 bytes came before the stall, so the code is kept even though
        // the request failed.
        Assert.Equal(200, request.ResponseCode);
    }

    [Fact]
    public async Task Steady_bytes_keep_the_inactivity_limit_from_firing()
    {
        // Lasts about three times the inactivity limit, with gaps of a tenth of it.
        server.MapTrickle("/steady", new byte[30], chunkSize: 1, interval: TimeSpan.FromMilliseconds(100));
        using var request = WebRequest.Get(server.Url("/steady"));
        request.InactivityTimeout = TimeSpan.FromSeconds(1);

        await request.SendAndWaitAsync();

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(30, request.Data.Length);
    }

    [Fact]
    public async Task Dispose_aborts_a_running_request()
    {
        server.MapDelay("/late", Long);
        using var request = WebRequest.Get(server.Url("/late")).Send();
        // Waits until the server has seen the request, so that Dispose hits one in flight and not
        // one still to be sent.
        await RequestPolling.WaitUntilAsync(() => server.RequestCount("/late") == 1, "the request to reach the server");

        // The using declaration disposes the request again at the end, so Dispose has to bear a
        // second call, and the result must remain readable after the first.
        request.Dispose();

        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
    }

    [Fact]
    public async Task Limits_set_after_send_are_ignored_with_a_warning()
    {
        server.MapTrickle("/slowish", new byte[4], chunkSize: 1, interval: TimeSpan.FromMilliseconds(100));
        using var request = WebRequest.Get(server.Url("/slowish")).Send();

        // The answer takes some 400 ms, far more than this 1 ms limit, so a limit that did take
        // effect would turn the success below into a timeout.
        request.Timeout = TimeSpan.FromMilliseconds(1);
        await RequestPolling.WaitUntilAsync(() => request.IsDone, "the request");

        Assert.Null(request.Timeout);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Contains(log.LinesAt(LogLevel.Warning), line => line.Contains("Timeout set after Send"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Non_positive_limits_are_refused_with_a_warning(int milliseconds)
    {
        using var request = WebRequest.Get(server.Url("/x"));

        request.Timeout = TimeSpan.FromMilliseconds(milliseconds);
        request.InactivityTimeout = TimeSpan.FromMilliseconds(milliseconds);

        Assert.Null(request.Timeout);
        Assert.Null(request.InactivityTimeout);
        // One warning for each of the two properties; the refused value leaves the property null.
        Assert.Equal(2, log.Count("must be positive"));
    }

    private static void Apply(WebRequest request, Limit limit, TimeSpan value)
    {
        if (limit == Limit.Total)
            request.Timeout = value;
        else
            request.InactivityTimeout = value;
    }
}
