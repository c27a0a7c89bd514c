using System.Text;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Net;

/// <summary>
/// A GET of an http(s) address, a file:// address or an absolute file path, run on the thread pool.
/// Callers poll <see cref="IsDone"/> (frame tasks do, once per frame) and then read the outcome.
/// Nothing here throws: every failure ends as a <see cref="WebRequestResult"/> with an <see cref="Error"/>.
/// </summary>
public sealed class WebRequest : IOperation, IDisposable
{
    /// <summary>The longest time limit a request can have (about 24 days).</summary>
    public static readonly TimeSpan LongestLimit = TimeSpan.FromMilliseconds(int.MaxValue);

    private readonly RequestTarget target;
    private readonly CancellationTokenSource abort = new();
    private BodyBuffer body = new(DownloadSizeLimits.Default);
    private TimeSpan? timeout;
    private TimeSpan? inactivityTimeout;
    private int sent;
    private int finished;
    private long responseCode;

    // Written once before isDone is set; the volatile write publishes them to the polling thread.
    private volatile bool isDone;
    private WebRequestResult result = WebRequestResult.InProgress;
    private string? error;
    private byte[]? finalData;
    private string? finalText;

    private WebRequest(string? url)
    {
        Url = url ?? "";
        target = RequestTarget.Parse(url);
    }

    /// <summary>Prepares a GET; nothing happens until <see cref="Send"/>.</summary>
    public static WebRequest Get(string url) => new(url);

    public string Url { get; }

    /// <summary>Limit on the whole request, headers and body. Null (the default) means none.</summary>
    public TimeSpan? Timeout
    {
        get => timeout;
        set => timeout = CheckedLimit(value, nameof(Timeout), timeout);
    }

    /// <summary>Limit on time without receiving any bytes; restarts with each chunk. Null means none.</summary>
    public TimeSpan? InactivityTimeout
    {
        get => inactivityTimeout;
        set => inactivityTimeout = CheckedLimit(value, nameof(InactivityTimeout), inactivityTimeout);
    }

    /// <summary>
    /// The most bytes the body may have, counted as they are read (after decompression). A longer
    /// answer stops the transfer and ends as a DataProcessingError. <see cref="DownloadSizeLimits.Default"/> unless set.
    /// </summary>
    public long MaxBytes
    {
        get => body.Limit;
        set
        {
            if (Volatile.Read(ref sent) == 1)
                Log.Warning($"WebRequest.MaxBytes set after Send for '{LogText.Bounded(Url)}'; ignored");
            else if (value <= 0 || value > Array.MaxLength)
                Log.Warning($"WebRequest.MaxBytes must be positive and at most {Array.MaxLength}, not {value}; ignored");
            else
                body = new BodyBuffer(value);
        }
    }

    public bool IsDone => isDone;

    /// <summary>Bytes read over the declared length: 0 while the length is unknown, 1 once done.</summary>
    public float Progress => isDone ? 1f : body.Fraction;

    public WebRequestResult Result => isDone ? result : WebRequestResult.InProgress;

    /// <summary>Why the request failed; null while running and after success.</summary>
    public string? Error => isDone ? error : null;

    /// <summary>The HTTP status once headers arrived; 0 before that and for files.</summary>
    public long ResponseCode => Interlocked.Read(ref responseCode);

    /// <summary>The body received so far; all of it once done. Kept for error answers too.</summary>
    public byte[] Data => isDone ? finalData ?? [] : body.ToArray();

    /// <summary>The body as UTF-8 text (a leading byte order mark is dropped).</summary>
    public string Text
    {
        get
        {
            if (isDone)
                return finalText ??= Decode(finalData ?? []);
            return Decode(body.ToArray());
        }
    }

    /// <summary>Starts the request on the thread pool and returns at once. A second call does nothing.</summary>
    public WebRequest Send()
    {
        if (Interlocked.Exchange(ref sent, 1) == 1)
        {
            Log.Warning($"WebRequest.Send called twice for '{Url}'; the second call is ignored");
            return this;
        }
        if (isDone)
            return this; // disposed before sending
        if (target.Problem is { } problem)
        {
            Finish(RequestOutcome.Connection(problem));
            return this;
        }
        var running = Task.Run(RunAsync);
        Player.Current?.Outside.Track(running);
        return this;
    }

    /// <summary>Cancels a running request; it ends at once as a ConnectionError "Request aborted".</summary>
    public void Dispose()
    {
        abort.Cancel();
        Finish(RequestOutcome.Connection(RequestOutcome.AbortedText));
    }

    private async Task RunAsync()
    {
        RequestOutcome outcome;
        var limits = new RequestLimits(abort.Token, timeout, inactivityTimeout);
        try
        {
            outcome = target.HttpUri is { } uri
                ? await HttpTransfer.RunAsync(uri, body, limits, code => Interlocked.Exchange(ref responseCode, code)).ConfigureAwait(false)
                : await FileTransfer.RunAsync(target.FilePath!, body, limits).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            outcome = RequestOutcome.Connection(abort.IsCancellationRequested || !limits.TimedOut
                ? RequestOutcome.AbortedText
                : RequestOutcome.TimeoutText);
        }
        catch (Exception ex)
        {
            // Not expected; still reported, never thrown at the thread pool.
            outcome = RequestOutcome.Connection(ex.Message);
        }
        finally
        {
            limits.Dispose();
        }
        if (outcome.ExceededLimit > 0)
            Log.Warning($"The download of '{LogText.Bounded(Url)}' was stopped: the answer is larger than {outcome.ExceededLimit} bytes, its limit");
        Finish(outcome);
    }

    private void Finish(RequestOutcome outcome)
    {
        if (Interlocked.Exchange(ref finished, 1) == 1)
            return;
        result = outcome.Result;
        error = outcome.Error;
        finalData = body.ToArray();
        isDone = true;
    }

    private TimeSpan? CheckedLimit(TimeSpan? value, string name, TimeSpan? current)
    {
        if (Volatile.Read(ref sent) == 1)
        {
            Log.Warning($"WebRequest.{name} set after Send for '{Url}'; ignored");
            return current;
        }
        if (value is { } v && (v <= TimeSpan.Zero || v > LongestLimit))
        {
            Log.Warning($"WebRequest.{name} must be positive and at most {LongestLimit.TotalDays:0} days, not {v}; ignored");
            return current;
        }
        return value;
    }

    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Encoding.UTF8.Preamble))
            span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}
