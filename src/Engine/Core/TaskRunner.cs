namespace Engine.Core;

/// <summary>Advances every running frame task once per frame, in the order they were started.</summary>
internal sealed class TaskRunner(Player player)
{
    private readonly List<FrameTask> tasks = [];
    private readonly List<FrameTask> buffer = [];

    public int Count => tasks.Count;

    /// <summary>True when some task waits on scaled or unscaled time (the clock must keep ticking).</summary>
    public bool AnyWaiting => tasks.Count > 0;

    public void Add(FrameTask task) => tasks.Add(task);

    public void RunFrame()
    {
        buffer.Clear();
        buffer.AddRange(tasks);
        foreach (var task in buffer)
        {
            if (task.IsDone) continue;
            if (!task.Owner.IsLive || !task.Owner.SceneObject.ActiveInHierarchy) { task.Stop(); continue; }
            if (task.CanResume(player.Time)) task.Advance();
        }
        tasks.RemoveAll(t => t.IsDone);
    }
}
