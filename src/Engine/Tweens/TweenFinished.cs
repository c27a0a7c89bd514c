using Engine.Diagnostics;

namespace Engine.Tweens;

/// <summary>
/// The handlers to run when a tween reaches its end. A tween holds one of these at a time in
/// <see cref="Tween.Finished"/>; replacing it there drops the earlier one as a whole.
/// </summary>
public sealed class TweenFinished
{
    private readonly List<Action> handlers = [];

    public TweenFinished(params Action[]? handlers)
    {
        foreach (var handler in handlers ?? []) Add(handler);
    }

    public int HandlerCount => handlers.Count;

    public void Add(Action? handler)
    {
        if (handler is not null) handlers.Add(handler);
    }

    public void Remove(Action? handler)
    {
        if (handler is not null) handlers.Remove(handler);
    }

    /// <summary>
    /// Runs the handlers that were added before the call, in order. One that throws is logged and
    /// the rest still run; handlers added or removed meanwhile take effect from the next call.
    /// </summary>
    public void Invoke()
    {
        foreach (var handler in handlers.ToArray())
        {
            try { handler(); }
            catch (Exception e) { Log.Error($"A tween finished handler failed: {e}"); }
        }
    }
}
