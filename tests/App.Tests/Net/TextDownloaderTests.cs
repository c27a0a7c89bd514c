/*
 * Checks what TextDownloader hands to its callback when an answer arrives whole, fails or outlasts
 * the time limit. A test takes an address from the fixture's local server, and Download starts the
 * request, steps frames until the callback has run and returns everything it received. A whole
 * answer gives its text, even an empty one, and a failure gives null.
 */
using Engine.Tests.Harness;
using Ravelin;

namespace App.Tests.Net;

public sealed class TextDownloaderTests : IDisposable
{
    private readonly NetFixture fixture = new();

    private LocalHttpServer Server => fixture.Server;

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData("{\"key\":\"value\"}")]
    [InlineData("")]
    public void A_text_that_arrives_whole_is_handed_over(string body)
    {
        Server.Map("/config", 200, body, "application/json");

        Assert.Equal([body], Download(Server.Url("/config")));
        Assert.Empty(fixture.Player.LogSink.Lines);
    }

    /// <summary>
    /// BadAddress is not a URL at all, so it must fail through the callback like the network
    /// failures and not by an exception to the caller.
    /// </summary>
    public enum Failure { NotFound, Unreachable, CutShort, BadAddress }

    [Theory]
    [InlineData(Failure.NotFound)]
    [InlineData(Failure.Unreachable)]
    [InlineData(Failure.CutShort)]
    [InlineData(Failure.BadAddress)]
    public void A_failed_download_hands_over_no_text_and_logs_nothing(Failure failure)
    {
        var url = failure switch
        {
            Failure.NotFound => Server.Url("/missing"),
            Failure.Unreachable => LocalHttpServer.UnreachableUrl("/config"),
            Failure.CutShort => CutShortUrl(),
            _ => "not an address",
        };

        Assert.Equal([null], Download(url));
        Assert.Empty(fixture.Player.LogSink.Lines);
    }

    [Fact]
    public void A_download_that_never_answers_fails_at_the_time_limit()
    {
        Server.MapDelay("/silent", TimeSpan.FromSeconds(60));
        TextDownloader.Instance.timeoutSeconds = 0.5f;

        Assert.Equal([null], Download(Server.Url("/silent")));
    }

    [Fact]
    public void A_download_without_a_callback_still_fetches()
    {
        Server.Map("/config", 200, "{}");

        TextDownloader.Instance.DownloadConfig(Server.Url("/config"), null);
        fixture.StepUntil(() => Server.RequestCount("/config") == 1);
        // The count rises once the request reaches the server; the extra half second lets the
        // answer come back and be handled with no callback to call.
        fixture.Player.Run(0.5f);

        Assert.Empty(fixture.Player.Errors);
    }

    /// <summary>
    /// The server promises 50 bytes and closes after 4, so the partial text must not be handed
    /// over.
    /// </summary>
    private string CutShortUrl()
    {
        Server.MapAbruptClose("/config", bytesBeforeClose: 4, declaredLength: 50);
        return Server.Url("/config");
    }

    private List<string?> Download(string url)
    {
        var texts = new List<string?>();
        TextDownloader.Instance.DownloadConfig(url, texts.Add);
        fixture.StepUntil(() => texts.Count > 0);
        // Extra frames would reveal a second callback as a second entry.
        fixture.Player.Step(3);
        return texts;
    }
}
