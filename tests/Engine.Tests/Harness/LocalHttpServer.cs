using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Harness;

/// <summary>A request as the test server saw it.</summary>
public sealed record HttpRequestInfo(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, byte[] Body);

/// <summary>An answer for <see cref="LocalHttpServer.MapHandler"/>; extra headers are sent as given.</summary>
public sealed record Response(int Status, byte[] Body, string ContentType = "text/plain", IReadOnlyDictionary<string, string>? Headers = null)
{
    public static Response Text(int status, string body, string contentType = "text/plain") =>
        new(status, Encoding.UTF8.GetBytes(body), contentType);

    public static Response Redirect(string location, int status = 302) =>
        new(status, [], Headers: new Dictionary<string, string> { ["Location"] = location });
}

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for tests. It speaks over raw sockets so that routes can
/// also misbehave: answer late, stall, trickle, or drop the connection halfway through a body.
/// Every connection gets one answer and is then closed. Unknown paths answer 404.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<string, Func<Stream, Socket, HttpRequestInfo, CancellationToken, Task>> routes = new();
    private readonly ConcurrentDictionary<string, int> requestCounts = new();
    private readonly ConcurrentDictionary<Socket, byte> openSockets = new();
    private readonly Task acceptLoop;

    public LocalHttpServer()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>The full address of a path on this server, e.g. http://127.0.0.1:41234/hello.</summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{Normalize(path)}";

    /// <summary>How many requests arrived for a path (query strings ignored).</summary>
    public int RequestCount(string path) => requestCounts.TryGetValue(Normalize(path), out int n) ? n : 0;

    public void Map(string path, int status, string body, string contentType = "text/plain") =>
        MapHandler(path, _ => Response.Text(status, body, contentType));

    public void Map(string path, byte[] body, string contentType = "application/octet-stream") =>
        MapHandler(path, _ => new Response(200, body, contentType));

    /// <summary>Answers with whatever the handler returns; a handler that throws gives a 500 with the message.</summary>
    public void MapHandler(string path, Func<HttpRequestInfo, Response> handler) =>
        Route(path, (stream, _, request, token) =>
        {
            Response response;
            try { response = handler(request); }
            catch (Exception ex) { response = Response.Text(500, ex.ToString()); }
            return WriteResponseAsync(stream, response, token);
        });

    /// <summary>Waits before answering at all (no bytes, not even headers).</summary>
    public void MapDelay(string path, TimeSpan delay, int status = 200, string body = "", string contentType = "text/plain") =>
        Route(path, async (stream, _, _, token) =>
        {
            await Task.Delay(delay, token);
            await WriteResponseAsync(stream, Response.Text(status, body, contentType), token);
        });

    /// <summary>
    /// Sends headers declaring <paramref name="declaredLength"/> bytes, then only
    /// <paramref name="bytesBeforeClose"/> of them, then closes (or resets, if asked).
    /// </summary>
    public void MapAbruptClose(string path, int bytesBeforeClose, int declaredLength, bool reset = false) =>
        Route(path, async (stream, socket, _, token) =>
        {
            await WriteHeadAsync(stream, 200, "application/octet-stream", declaredLength, null, token);
            await stream.WriteAsync(Filler(bytesBeforeClose), token);
            await stream.FlushAsync(token);
            if (reset)
                Reset(socket);
            else
                socket.Shutdown(SocketShutdown.Both);
        });

    /// <summary>Reads the request and resets the connection without answering.</summary>
    public void MapDropBeforeHeaders(string path) =>
        Route(path, (_, socket, _, _) =>
        {
            Reset(socket);
            return Task.CompletedTask;
        });

    /// <summary>Sends headers and <paramref name="bytesBeforeStall"/> bytes, then goes silent for <paramref name="stall"/>.</summary>
    public void MapStall(string path, int bytesBeforeStall, int declaredLength, TimeSpan stall) =>
        Route(path, async (stream, _, _, token) =>
        {
            await WriteHeadAsync(stream, 200, "application/octet-stream", declaredLength, null, token);
            await stream.WriteAsync(Filler(bytesBeforeStall), token);
            await stream.FlushAsync(token);
            await Task.Delay(stall, token);
        });

    /// <summary>Sends the body <paramref name="chunkSize"/> bytes at a time with a pause between chunks.</summary>
    public void MapTrickle(string path, byte[] body, int chunkSize, TimeSpan interval) =>
        Route(path, async (stream, _, _, token) =>
        {
            await WriteHeadAsync(stream, 200, "application/octet-stream", body.Length, null, token);
            for (int offset = 0; offset < body.Length; offset += chunkSize)
            {
                if (offset > 0)
                    await Task.Delay(interval, token);
                await stream.WriteAsync(body.AsMemory(offset, Math.Min(chunkSize, body.Length - offset)), token);
                await stream.FlushAsync(token);
            }
        });

    /// <summary>
    /// Sends headers and the first <paramref name="bytesBeforeGate"/> bytes, waits for
    /// <paramref name="gate"/>, then sends the rest: lets a test look at a request halfway.
    /// </summary>
    public void MapGated(string path, byte[] body, int bytesBeforeGate, Task gate) =>
        Route(path, async (stream, _, _, token) =>
        {
            await WriteHeadAsync(stream, 200, "application/octet-stream", body.Length, null, token);
            await stream.WriteAsync(body.AsMemory(0, bytesBeforeGate), token);
            await stream.FlushAsync(token);
            await gate.WaitAsync(token);
            await stream.WriteAsync(body.AsMemory(bytesBeforeGate), token);
            await stream.FlushAsync(token);
        });

    /// <summary>An http address on 127.0.0.1 where nothing listens: a port that was just bound and released.</summary>
    public static string UnreachableUrl(string path = "/")
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}{Normalize(path)}";
    }

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        foreach (var socket in openSockets.Keys)
            socket.Dispose();
        try { acceptLoop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { /* the loop ends by failing to accept */ }
        stopping.Dispose();
    }

    private void Route(string path, Func<Stream, Socket, HttpRequestInfo, CancellationToken, Task> respond) =>
        routes[Normalize(path)] = respond;

    private async Task AcceptLoopAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stopping.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(socket));
        }
    }

    private async Task ServeAsync(Socket socket)
    {
        openSockets[socket] = 0;
        try
        {
            await using var stream = new NetworkStream(socket, ownsSocket: false);
            var request = await ReadRequestAsync(stream, stopping.Token);
            if (request is null)
                return;
            requestCounts.AddOrUpdate(request.Path, 1, (_, n) => n + 1);
            if (routes.TryGetValue(request.Path, out var respond))
                await respond(stream, socket, request, stopping.Token);
            else
                await WriteResponseAsync(stream, Response.Text(404, "Not found: " + request.Path), stopping.Token);
            if (socket.Connected)
                socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client went away or the server is stopping; either way this connection is over.
        }
        finally
        {
            openSockets.TryRemove(socket, out _);
            socket.Dispose();
        }
    }

    private static async Task<HttpRequestInfo?> ReadRequestAsync(Stream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Byte by byte up to the blank line, so that no body bytes are swallowed; requests are tiny.
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one, token) == 0)
                return null;
            head.Add(one[0]);
            if (head.Count > 64 * 1024)
                return null;
        }

        string[] lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        string[] requestLine = lines[0].Split(' ');
        if (requestLine.Length < 2)
            return null;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0)
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        byte[] body = [];
        if (headers.TryGetValue("Content-Length", out string? lengthText) && int.TryParse(lengthText, out int length) && length > 0)
        {
            body = new byte[length];
            await stream.ReadExactlyAsync(body, token);
        }

        string target = requestLine[1];
        int question = target.IndexOf('?');
        string path = question < 0 ? target : target[..question];
        string query = question < 0 ? "" : target[(question + 1)..];
        return new HttpRequestInfo(requestLine[0], Normalize(Uri.UnescapeDataString(path)), query, headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> bytes) =>
        bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n';

    private static async Task WriteResponseAsync(Stream stream, Response response, CancellationToken token)
    {
        await WriteHeadAsync(stream, response.Status, response.ContentType, response.Body.Length, response.Headers, token);
        await stream.WriteAsync(response.Body, token);
        await stream.FlushAsync(token);
    }

    private static async Task WriteHeadAsync(Stream stream, int status, string contentType, long contentLength,
        IReadOnlyDictionary<string, string>? extraHeaders, CancellationToken token)
    {
        var head = new StringBuilder();
        head.Append($"HTTP/1.1 {status} {ReasonPhrase(status)}\r\n");
        head.Append($"Content-Type: {contentType}\r\n");
        head.Append($"Content-Length: {contentLength}\r\n");
        head.Append("Connection: close\r\n");
        foreach (var (name, value) in extraHeaders ?? new Dictionary<string, string>())
            head.Append($"{name}: {value}\r\n");
        head.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token);
    }

    private static string ReasonPhrase(int status) => status switch
    {
        200 => "OK",
        301 => "Moved Permanently",
        302 => "Found",
        304 => "Not Modified",
        400 => "Bad Request",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    // A zero linger time makes closing send RST instead of FIN: the peer sees "connection reset".
    private static void Reset(Socket socket)
    {
        socket.LingerState = new LingerOption(true, 0);
        socket.Close();
    }

    private static byte[] Filler(int count)
    {
        var bytes = new byte[count];
        for (int i = 0; i < count; i++)
            bytes[i] = (byte)('a' + i % 26);
        return bytes;
    }

    private static string Normalize(string path) => path.StartsWith('/') ? path : "/" + path;
}
