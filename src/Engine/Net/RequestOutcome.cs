namespace Engine.Net;

/// <summary>How one transfer ended, before it is published on the request.</summary>
internal readonly record struct RequestOutcome(WebRequestResult Result, string? Error, long ExceededLimit = 0)
{
    public const string TimeoutText = "Request timeout";
    public const string AbortedText = "Request aborted";

    public static RequestOutcome Success => new(WebRequestResult.Success, null);
    public static RequestOutcome Connection(string error) => new(WebRequestResult.ConnectionError, error);
    public static RequestOutcome Protocol(string error) => new(WebRequestResult.ProtocolError, error);
    public static RequestOutcome DataProcessing(string error) => new(WebRequestResult.DataProcessingError, error);

    /// <summary>The answer is bigger than the request's limit; the transfer was stopped there.</summary>
    public static RequestOutcome TooLarge(long limit) =>
        new(WebRequestResult.DataProcessingError, $"The answer is larger than {limit} bytes; at most {limit} are accepted for this download", limit);

    /// <summary>The chain of redirects ended on a redirect: too many of them, or one to an address not followed.</summary>
    public static RequestOutcome UnfollowedRedirect(string statusLine) =>
        new(WebRequestResult.ProtocolError, $"{statusLine}: too many redirects, or a redirect to an address that is not http or https");
}
