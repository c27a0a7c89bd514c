using System.Net;

namespace Engine.Net;

/// <summary>
/// The one HttpClient of the process: sockets are pooled across requests, and DNS changes are
/// picked up because pooled connections are recycled.
/// </summary>
internal static class SharedHttpClient
{
    public static HttpClient Instance { get; } = Create();

    private static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.All,
            ConnectTimeout = TimeSpan.FromSeconds(30),
            // Redirects are followed by the transfer itself, which knows which ones it may follow.
            AllowAutoRedirect = false,
        };
        // Each request enforces its own limits, so the client-wide timeout is off.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
