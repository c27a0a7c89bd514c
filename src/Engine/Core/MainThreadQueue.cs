using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>Actions handed over from any thread; they run on the scene thread at the next frame, in order.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Enqueue(Action action)
    {
        queue.Enqueue(action);
        // After the action is in: a window that wakes looks at a queue that holds it.
        Enqueued?.Invoke();
    }

    /// <summary>Called on the enqueuing thread after each action is queued: ends a window's idle wait.</summary>
    internal Action? Enqueued { get; set; }

    public bool IsEmpty => queue.IsEmpty;

    /// <summary>Runs what was queued before this frame; returns how many actions ran.</summary>
    internal int RunPending()
    {
        // Only what was queued before this frame: actions queued while draining wait for the next frame.
        var count = queue.Count;
        var ran = 0;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++, ran++)
        {
            try { action(); }
            catch (Exception e) { Log.Error($"A queued action failed: {e}"); }
        }
        return ran;
    }
}
