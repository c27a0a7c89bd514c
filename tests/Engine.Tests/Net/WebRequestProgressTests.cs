/*
 * Checks what a request reports while its body is still arriving, and that the finished body
 * matches byte for byte. The server controls the pace, by holding a body back at a gate or by
 * sending it in small chunks, while the test polls the running request from outside. These tests
 * use Send, which returns the request at once, because SendAndWaitAsync would return only at the
 * end.
 */
using Engine.Net;
using Engine.Tests.Harness;

namespace Engine.Tests.Net;

public sealed class WebRequestProgressTests : IDisposable
{
    private readonly LocalHttpServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task Progress_and_data_show_a_body_halfway_then_reach_one()
    {
        byte[] body = PatternBytes(40_000);
        var release = new TaskCompletionSource();
        server.MapGated("/half", body, bytesBeforeGate: 10_000, release.Task);

        using var request = WebRequest.Get(server.Url("/half")).Send();
        // The gate holds the other 30,000 bytes until release completes, so the length settles at
        // exactly 10,000 and progress at 10,000 / 40,000 = 0.25.
        await RequestPolling.WaitUntilAsync(() => request.Data.Length == 10_000, "the first quarter of the body");

        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(0.25f, request.Progress, precision: 3);
        Assert.Equal(body.AsSpan(0, 10_000).ToArray(), request.Data);

        release.SetResult();
        await RequestPolling.WaitUntilAsync(() => request.IsDone, "the rest of the body");

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(1f, request.Progress);
        Assert.Equal(body, request.Data);
    }

    [Fact]
    public async Task Progress_never_goes_back_and_ends_at_one()
    {
        server.MapTrickle("/slow", PatternBytes(5_000), chunkSize: 500, interval: TimeSpan.FromMilliseconds(10));
        using var request = WebRequest.Get(server.Url("/slow")).Send();

        var seen = new List<float>();
        await RequestPolling.WaitUntilAsync(() =>
        {
            seen.Add(request.Progress);
            return request.IsDone;
        }, "the trickled body");

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.All(seen, p => Assert.InRange(p, 0f, 1f));
        // Comparing the samples with their own sorted copy proves they never fall; equal
        // neighbours are allowed, since several polls can land between two chunks.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public async Task Large_body_arrives_intact()
    {
        byte[] body = PatternBytes(3 * 1024 * 1024 + 17);
        server.Map("/big", body);

        using var request = await WebRequest.Get(server.Url("/big")).SendAndWaitAsync();

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(body, request.Data);
    }

    private static byte[] PatternBytes(int count)
    {
        var bytes = new byte[count];
        // Seeding with the length makes the bytes repeatable: the same count gives the same body
        // in each run.
        new Random(count).NextBytes(bytes);
        return bytes;
    }
}
