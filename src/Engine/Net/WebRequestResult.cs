namespace Engine.Net;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not finished yet (or not sent).</summary>
    InProgress,

    /// <summary>A 2xx answer (after at most a few redirects) whose body was read completely, or a file read completely.</summary>
    Success,

    /// <summary>No answer: bad address, no connection, name lookup failed, refused, reset before headers, timeout or abort.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status (400 and up; the body is still kept), or with a redirect that was not followed.</summary>
    ProtocolError,

    /// <summary>Headers arrived but the body broke off, could not be read completely, or went past the request's size limit.</summary>
    DataProcessingError,
}
