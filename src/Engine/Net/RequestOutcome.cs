namespace Engine.Net;

/// <summary>How one transfer ended, before it is published on the request.</summary>
internal readonly record struct RequestOutcome(WebRequestResult Result, string? Error)
{
    public const string TimeoutText = "Request timeout";
    public const string AbortedText = "Request aborted";

    public static RequestOutcome Success => new(WebRequestResult.Success, null);
    public static RequestOutcome Connection(string error) => new(WebRequestResult.ConnectionError, error);
    public static RequestOutcome Protocol(string error) => new(WebRequestResult.ProtocolError, error);
    public static RequestOutcome DataProcessing(string error) => new(WebRequestResult.DataProcessingError, error);
}
