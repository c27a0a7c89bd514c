using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>Actions handed over from any thread; they run on the scene thread at the next frame, in order.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Enqueue(Action action) => queue.Enqueue(action);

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
