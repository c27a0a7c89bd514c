/*
 * Checks when the HTTP client shared by the whole process is released: some time after its last
 * user is done, and not while a holder remains. The constructor shortens the static linger to 20
 * ms, and Dispose puts the former value back. Requests go to a local server made for each test.
 */
using Engine.Net;
using Engine.Tests.Harness;

namespace Engine.Tests.Net;

// Alone: other transfers running at the same time would keep the process's client open.
[Collection(WholeProcessCollection.Name)]
public sealed class SharedHttpClientTests : IDisposable
{
    private readonly LocalHttpServer server = new();
    /// <summary>
    /// Read before the constructor body overwrites it, so this is the value to restore.
    /// </summary>
    private readonly TimeSpan linger = SharedHttpClient.Linger;

    public SharedHttpClientTests() => SharedHttpClient.Linger = TimeSpan.FromMilliseconds(20);

    public void Dispose()
    {
        SharedHttpClient.Linger = linger;
        server.Dispose();
    }

    [Fact]
    public async Task The_client_is_let_go_after_the_last_transfer_and_the_next_one_opens_a_new_one()
    {
        server.Map("/a", 200, "first");
        server.Map("/b", 200, "second");

        using var first = await WebRequest.Get(server.Url("/a")).SendAndWaitAsync();
        // Without this wait the second request could reuse the first client, and reopening would
        // go untested.
        await RequestPolling.WaitUntilAsync(() => !SharedHttpClient.IsOpen, "the idle client to be let go");
        using var second = await WebRequest.Get(server.Url("/b")).SendAndWaitAsync();

        Assert.Equal(("first", "second"), (first.Text, second.Text));
        Assert.Equal(WebRequestResult.Success, second.Result);
    }

    [Fact]
    public async Task A_held_client_stays_usable_while_another_transfer_ends()
    {
        server.Map("/c", 200, "third");
        // Taken before the request, so the transfer's end is not the last release.
        using var held = SharedHttpClient.Acquire();

        using var request = await WebRequest.Get(server.Url("/c")).SendAndWaitAsync();
        // The transfer's end armed no let-go: the held client still answers.
        using var answer = await held.Client.GetAsync(server.Url("/c"));

        Assert.Equal("third", await answer.Content.ReadAsStringAsync());
        Assert.True(SharedHttpClient.IsOpen);
    }
}
