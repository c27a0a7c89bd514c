namespace Engine.Net;

/// <summary>
/// One GET over the shared client, held for the whole transfer: headers first, then the body in a read loop so that progress
/// can be watched, and stopped as soon as it passes the body's limit. Cancellation (abort,
/// timeouts) is left to the caller, who knows which it was.
/// </summary>
internal static class HttpTransfer
{
    private const int ChunkSize = 64 * 1024;

    /// <summary>Enough for the usual moves (http to https, a new host, a trailing slash); a loop ends here.</summary>
    public const int MaxRedirects = 5;

    public static async Task<RequestOutcome> RunAsync(Uri uri, BodyBuffer body, RequestLimits limits, Action<long> onStatus)
    {
        using var lease = SharedHttpClient.Acquire();
        HttpResponseMessage response;
        try
        {
            response = await SendFollowingRedirects(lease.Client, uri, limits).ConfigureAwait(false);
        }
        catch (HttpRequestException ex)
        {
            return RequestOutcome.Connection(DescribeConnectionFailure(ex));
        }

        using (response)
        {
            limits.NoteActivity();
            int status = (int)response.StatusCode;
            onStatus(status);

            // A redirect that ends the chain was not followed (too many, or to an address not
            // followed): the thing asked for never came, so it is a failure, whatever its body.
            if (status is >= 300 and < 400)
                return RequestOutcome.UnfollowedRedirect(HttpStatusText.StatusLine(response));

            long? declared = response.Content.Headers.ContentLength;
            if (declared > body.Limit)
                return RequestOutcome.TooLarge(body.Limit);
            if (declared is { } length)
            {
                body.DeclaredLength = length;
                body.Reserve(length);
            }

            try
            {
                var stream = await response.Content.ReadAsStreamAsync(limits.Token).ConfigureAwait(false);
                await using (stream.ConfigureAwait(false))
                {
                    var chunk = new byte[ChunkSize];
                    int read;
                    while ((read = await stream.ReadAsync(chunk, limits.Token).ConfigureAwait(false)) > 0)
                    {
                        if (!body.TryAppend(chunk.AsSpan(0, read)))
                            return RequestOutcome.TooLarge(body.Limit);
                        limits.NoteActivity();
                    }
                }
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                return RequestOutcome.DataProcessing($"Receiving data failed after {body.Length} bytes: {ex.Message}");
            }

            if (declared is { } expected && body.Length != expected)
                return RequestOutcome.DataProcessing($"Received {body.Length} of {expected} bytes");
            if (status >= 400)
                return RequestOutcome.Protocol(HttpStatusText.StatusLine(response));
            return RequestOutcome.Success;
        }
    }

    /// <summary>
    /// Sends the GET and follows at most <see cref="MaxRedirects"/> redirects, each only to http or
    /// https and never from https down to http. The answer that ends the chain is returned, a
    /// redirect not followed included.
    /// </summary>
    private static async Task<HttpResponseMessage> SendFollowingRedirects(HttpClient client, Uri uri, RequestLimits limits)
    {
        for (int hop = 0; ; hop++)
        {
            HttpResponseMessage response;
            using (var message = new HttpRequestMessage(HttpMethod.Get, uri))
            {
                response = await client
                    .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limits.Token)
                    .ConfigureAwait(false);
            }
            if (hop == MaxRedirects || NextHop(uri, response) is not { } next)
                return response;
            response.Dispose();
            limits.NoteActivity();
            uri = next;
        }
    }

    private static Uri? NextHop(Uri from, HttpResponseMessage response)
    {
        int status = (int)response.StatusCode;
        if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location)
            return null;
        var next = location.IsAbsoluteUri ? location : new Uri(from, location);
        bool web = next.Scheme == Uri.UriSchemeHttp || next.Scheme == Uri.UriSchemeHttps;
        bool downgrade = from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp;
        return web && !downgrade && !string.IsNullOrEmpty(next.Host) ? next : null;
    }

    private static string DescribeConnectionFailure(HttpRequestException ex) => ex.HttpRequestError switch
    {
        HttpRequestError.ConnectionError => "Cannot connect to destination host",
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        _ => "Connection failed: " + InnermostMessage(ex),
    };

    // The outer message is generic ("An error occurred while sending the request"); the innermost says why.
    private static string InnermostMessage(Exception ex)
    {
        while (ex.InnerException is { } inner)
            ex = inner;
        return ex.Message;
    }
}
