using System.Net;

namespace Engine.Net;

/// <summary>
/// The one HttpClient of the process, held only while transfers use it: transfers close together
/// share its pooled sockets, and shortly after the last one ends the client is let go. A client kept
/// while idle keeps its pool's scavenging timer waking the process every few seconds, long after
/// the last answer came; the next transfer simply opens a new one.
/// </summary>
internal static class SharedHttpClient
{
    /// <summary>How long the client outlives its last transfer: enough for one that follows on from another.</summary>
    internal static TimeSpan Linger { get; set; } = TimeSpan.FromSeconds(2);

    private static readonly Lock Gate = new();
    private static readonly Timer LetGo = new(_ => CloseIfUnused(), null, Timeout.Infinite, Timeout.Infinite);
    private static HttpClient? client;
    private static int users;

    /// <summary>True while a client exists, in use or lingering.</summary>
    internal static bool IsOpen
    {
        get { lock (Gate) return client is not null; }
    }

    /// <summary>The client for one transfer; disposing the lease ends that transfer's use of it.</summary>
    public static Lease Acquire()
    {
        lock (Gate)
        {
            users++;
            LetGo.Change(Timeout.Infinite, Timeout.Infinite);
            return new Lease(client ??= Create());
        }
    }

    private static void Release()
    {
        lock (Gate)
        {
            if (--users == 0) LetGo.Change(Linger, Timeout.InfiniteTimeSpan);
        }
    }

    private static void CloseIfUnused()
    {
        HttpClient? closing;
        lock (Gate)
        {
            if (users > 0) return;
            closing = client;
            client = null;
        }
        closing?.Dispose();
    }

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

    /// <summary>One transfer's hold on the client.</summary>
    public sealed class Lease(HttpClient client) : IDisposable
    {
        private int released;

        public HttpClient Client { get; } = client;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0) Release();
        }
    }
}
