namespace Engine.Net;

/// <summary>
/// One GET over the shared client: headers first, then the body in a read loop so that progress
/// can be watched. Cancellation (abort, timeouts) is left to the caller, who knows which it was.
/// </summary>
internal static class HttpTransfer
{
    private const int ChunkSize = 64 * 1024;

    public static async Task<RequestOutcome> RunAsync(Uri uri, BodyBuffer body, RequestLimits limits, Action<long> onStatus)
    {
        HttpResponseMessage response;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            response = await SharedHttpClient.Instance
                .SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limits.Token)
                .ConfigureAwait(false);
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

            long? declared = response.Content.Headers.ContentLength;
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
                        body.Append(chunk.AsSpan(0, read));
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
