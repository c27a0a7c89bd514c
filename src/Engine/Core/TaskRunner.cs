namespace Engine.Core;

/// <summary>Advances every running frame task once per frame, in the order they were started.</summary>
internal sealed class TaskRunner(Player player)
{
    private readonly List<FrameTask> tasks = [];
    private readonly List<FrameTask> buffer = [];

    public int Count => tasks.Count;

    /// <summary>True when a task started or took a step since <see cref="BeginStep"/>: what it did may show.</summary>
    public bool SteppedThisFrame { get; private set; }

    /// <summary>
    /// True while some task must be looked at every frame: it waits for the next frame, a condition or
    /// an operation. Tasks that only wait on the clock need no frames until their time has come.
    /// </summary>
    public bool AnyWaitingOnFrames
    {
        get
        {
            foreach (var task in tasks)
                if (!task.IsDone && !task.WaitsOnClock) return true;
            return false;
        }
    }

    /// <summary>Seconds of real time until the first task waiting on the clock may resume; infinity when none waits.</summary>
    public double SecondsUntilNextResume(Time time)
    {
        var soonest = double.PositiveInfinity;
        foreach (var task in tasks)
            if (!task.IsDone && task.WaitsOnClock) soonest = Math.Min(soonest, task.SecondsUntilResume(time));
        return Math.Max(0, soonest);
    }

    public void BeginStep() => SteppedThisFrame = false;

    public void Add(FrameTask task)
    {
        tasks.Add(task);
        SteppedThisFrame = true;
    }

    public void RunFrame()
    {
        buffer.Clear();
        buffer.AddRange(tasks);
        foreach (var task in buffer)
        {
            if (task.IsDone) continue;
            if (!task.Owner.IsLive || !task.Owner.SceneObject.ActiveInHierarchy) { task.Stop(); continue; }
            // A condition or operation that throws fails its own task, not the whole frame's tasks.
            bool canResume;
            try { canResume = task.CanResume(player.Time); }
            catch (Exception e) { task.Fail(e); continue; }
            if (!canResume) continue;
            task.Advance();
            SteppedThisFrame = true;
        }
        tasks.RemoveAll(t => t.IsDone);
    }
}
