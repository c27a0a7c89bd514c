namespace Engine.Core;

/// <summary>
/// Work a player waits on that runs outside its frames: a request on the network, a file read or a
/// picture decoded on a worker, a program started for it. Each piece is counted from its start until
/// its result is where the frames will find it, so that whoever steps the player's clock by hand (a
/// test) can keep that clock from running ahead of the world outside it.
/// </summary>
public sealed class OutsideWork
{
    private readonly object gate = new();
    private int inFlight;

    /// <summary>Pieces of work begun and not yet ended.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Counts <paramref name="work"/> until it ends, however it ends; returns it.</summary>
    public T Track<T>(T work) where T : Task
    {
        Interlocked.Increment(ref inFlight);
        work.ContinueWith(static (_, state) => ((OutsideWork)state!).End(), this,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return work;
    }

    /// <summary>
    /// Waits until a piece of work ends, at most <paramref name="timeout"/>; returns at once when
    /// none is under way. True when none is under way any more.
    /// </summary>
    public bool WaitForAnyToEnd(TimeSpan timeout)
    {
        lock (gate)
        {
            if (InFlight == 0) return true;
            Monitor.Wait(gate, timeout);
            return InFlight == 0;
        }
    }

    private void End()
    {
        lock (gate)
        {
            Interlocked.Decrement(ref inFlight);
            Monitor.PulseAll(gate);
        }
    }
}
