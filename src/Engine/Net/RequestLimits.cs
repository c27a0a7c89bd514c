namespace Engine.Net;

/// <summary>
/// The cancellation of one transfer: the caller's abort, the total time limit and the limit on
/// time without receiving bytes (restarted by <see cref="NoteActivity"/>).
/// </summary>
internal sealed class RequestLimits : IDisposable
{
    private readonly CancellationTokenSource total = new();
    private readonly CancellationTokenSource idle = new();
    private readonly CancellationTokenSource linked;
    private readonly TimeSpan? inactivity;

    public RequestLimits(CancellationToken abort, TimeSpan? timeout, TimeSpan? inactivity)
    {
        linked = CancellationTokenSource.CreateLinkedTokenSource(abort, total.Token, idle.Token);
        this.inactivity = inactivity;
        if (timeout is { } limit)
            total.CancelAfter(limit);
        NoteActivity();
    }

    public CancellationToken Token => linked.Token;

    public bool TimedOut => total.IsCancellationRequested || idle.IsCancellationRequested;

    /// <summary>Bytes arrived: the inactivity clock starts again.</summary>
    public void NoteActivity()
    {
        if (inactivity is { } limit)
            idle.CancelAfter(limit);
    }

    public void Dispose()
    {
        linked.Dispose();
        total.Dispose();
        idle.Dispose();
    }
}
