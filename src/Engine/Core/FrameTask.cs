using System.Collections;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// A routine that runs across frames. Each step ends by yielding what it waits for:
/// <c>null</c> (the next frame), <see cref="WaitForSeconds"/> (scaled time), <see cref="WaitUntil"/>,
/// an <see cref="IOperation"/>, another <see cref="FrameTask"/>, or a nested <see cref="IEnumerator"/>
/// that runs to its end before this one goes on.
/// A routine that throws ends the task: the error is logged once and whatever waits on the task
/// hears of it through <see cref="OnFailure"/>, so a failed step never leaves its waiter hanging.
/// </summary>
public sealed class FrameTask : IOperation
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private double resumeAt;
    private List<Action<Exception>>? failureHandlers;

    internal FrameTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    /// <summary>What the routine threw, when it ended that way; null otherwise.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>
    /// Runs <paramref name="handler"/> once if the routine throws (at once, if it already has). It
    /// runs on the scene thread after the task has ended; an exception in it is logged, not thrown.
    /// </summary>
    public FrameTask OnFailure(Action<Exception> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Failure is not null) RunFailureHandler(handler, Failure);
        else if (!IsDone) (failureHandlers ??= []).Add(handler);
        return this;
    }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        waitingOn = null;
        Owner.Forget(this);
        if (Failure is null) failureHandlers = null; // stopped, not failed: nobody is to be told
    }

    /// <summary>Ends the task because a step (or the condition it waits on) threw; logged once, then its waiters are told.</summary>
    internal void Fail(Exception e)
    {
        if (IsDone) return;
        Failure = e;
        Log.Error($"Frame task of {Owner.GetType().Name} on \"{Owner.SceneObject.Name}\" failed: {e}");
        Stop();
        var handlers = failureHandlers;
        failureHandlers = null;
        foreach (var handler in handlers ?? []) RunFailureHandler(handler, e);
    }

    private void RunFailureHandler(Action<Exception> handler, Exception failure)
    {
        try { handler(failure); }
        catch (Exception e) { Log.Error($"Handling the failed frame task of {Owner.GetType().Name} on \"{Owner.SceneObject.Name}\" failed too: {e}"); }
    }

    /// <summary>True while the task waits a number of seconds: only the clock can end the wait.</summary>
    internal bool WaitsOnClock => waitingOn is WaitForSeconds or WaitForUnscaledSeconds;

    /// <summary>Real seconds until a wait on the clock is over; scaled time that stands still never ends it.</summary>
    internal double SecondsUntilResume(Time time) => waitingOn switch
    {
        WaitForSeconds => time.TimeScale > 0 ? (resumeAt - time.Elapsed) / time.TimeScale : double.PositiveInfinity,
        WaitForUnscaledSeconds => resumeAt - time.UnscaledElapsed,
        _ => 0,
    };

    /// <summary>Whether the task's current wait is over, so it may take its next step.</summary>
    internal bool CanResume(Time time) => waitingOn switch
    {
        null => true,
        WaitForSeconds => time.Elapsed >= resumeAt,
        WaitForUnscaledSeconds => time.UnscaledElapsed >= resumeAt,
        WaitUntil until => until.Condition(),
        IOperation op => op.IsDone,
        _ => true,
    };

    /// <summary>Runs steps until the routine waits or ends. An exception ends the task and is logged.</summary>
    internal void Advance(bool firstStep = false)
    {
        if (IsDone) return;
        if (!firstStep && !Owner.IsLive) { Stop(); return; }
        var time = Owner.Player.Time;
        try
        {
            while (stack.Count > 0)
            {
                var current = stack.Peek();
                if (!current.MoveNext())
                {
                    stack.Pop();
                    continue;
                }
                if (IsDone) return;
                switch (current.Current)
                {
                    case IEnumerator nested:
                        stack.Push(nested);
                        continue;
                    case WaitForSeconds wait:
                        waitingOn = wait;
                        resumeAt = time.Elapsed + Math.Max(0, wait.Seconds);
                        return;
                    case WaitForUnscaledSeconds wait:
                        waitingOn = wait;
                        resumeAt = time.UnscaledElapsed + Math.Max(0, wait.Seconds);
                        return;
                    default:
                        waitingOn = current.Current;
                        return;
                }
            }
            Stop();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }
}

/// <summary>Waits a number of seconds of scaled time. Zero seconds resumes at the next frame.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of seconds of unscaled (real frame) time.</summary>
public sealed class WaitForUnscaledSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds; it is checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
