using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Runs the steps of components: creation, enable, start, update, disable, destroy. Every step is
/// guarded: an exception is logged as an error and the frame goes on.
/// </summary>
internal sealed class Lifecycle(Player player)
{
    private readonly List<Component> live = [];
    private readonly List<Component> updateBuffer = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<SceneObject> pendingDestroyObjects = [];
    private readonly List<Component> pendingDestroyComponents = [];

    // A start step may add or enable components, whose starts then run in the same pass so that they
    // too start before their first update. A start that makes another component every time would keep
    // the pass going for ever: after this many rounds the rest wait for the next pass.
    private const int MaxStartRounds = 16;

    public void ComponentAdded(Component c)
    {
        if (c.SceneObject.Scene.IsBuilding) return; // the scene runs the creation steps once it is complete
        Create(c);
    }

    /// <summary>Runs creation and enable for the components of a freshly built scene, in tree order.</summary>
    public void SceneBuilt(Scene scene)
    {
        var all = scene.FindAll<Component>(includeInactive: true);
        foreach (var c in all)
            if (c.SceneObject.ActiveInHierarchy) Create(c);
    }

    private void Create(Component c)
    {
        if (c.Created || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        c.Created = true;
        live.Add(c);
        player.Settings.ApplyTo(c);
        Guard(c, "creation", static c => c.RunCreate());
        RefreshEnabledState(c);
    }

    public void RefreshEnabledState(Component c)
    {
        if (!c.Created)
        {
            Create(c);
            return;
        }
        if (c.IsActiveAndEnabled && !c.EnableStepRan)
        {
            c.EnableStepRan = true;
            Guard(c, "enable", static c => c.RunEnable());
            if (!c.Started && !pendingStart.Contains(c)) pendingStart.Add(c);
        }
        else if (!c.IsActiveAndEnabled && c.EnableStepRan)
        {
            c.EnableStepRan = false;
            Guard(c, "disable", static c => c.RunDisable());
        }
    }

    public void HierarchyActivationChanged(SceneObject obj)
    {
        var all = obj.GetComponentsInChildren<Component>(includeInactive: true);
        var active = obj.ActiveInHierarchy;
        foreach (var c in all)
        {
            if (!active || !c.SceneObject.ActiveInHierarchy) c.StopAllTasks();
            if (c.SceneObject.Scene.IsBuilding) continue;
            RefreshEnabledState(c);
        }
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkDestroyed(obj);
        pendingDestroyObjects.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        var wasEnabled = c.EnableStepRan;
        c.IsDestroyed = true;
        c.StopAllTasks();
        c.EnableStepRanBeforeDestroy = wasEnabled;
        pendingDestroyComponents.Add(c);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        foreach (var child in obj.Children) MarkDestroyed(child);
        foreach (var c in obj.Components)
        {
            c.EnableStepRanBeforeDestroy = c.EnableStepRan;
            c.IsDestroyed = true;
            c.StopAllTasks();
        }
        obj.IsDestroyed = true;
    }

    public void RunStarts()
    {
        for (var round = 0; pendingStart.Count > 0 && round < MaxStartRounds; round++)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Guard(c, "start", static c => c.RunStart());
            }
        }
    }

    public void RunUpdates()
    {
        updateBuffer.Clear();
        foreach (var c in live)
            if (c.Started && c.HasUpdateStep) updateBuffer.Add(c);
        foreach (var c in updateBuffer)
            if (c.IsActiveAndEnabled) Guard(c, "update", static c => c.RunUpdate());
    }

    public void FlushDestroys()
    {
        while (pendingDestroyObjects.Count > 0 || pendingDestroyComponents.Count > 0)
        {
            var objects = pendingDestroyObjects.ToArray();
            pendingDestroyObjects.Clear();
            foreach (var obj in objects) Dispose(obj);
            var comps = pendingDestroyComponents.ToArray();
            pendingDestroyComponents.Clear();
            foreach (var c in comps) DisposeComponent(c);
        }
    }

    private void Dispose(SceneObject obj)
    {
        foreach (var child in obj.Children.ToArray()) Dispose(child);
        foreach (var c in obj.Components.ToArray()) DisposeComponent(c);
        obj.Detach();
    }

    private void DisposeComponent(Component c)
    {
        if (c.EnableStepRanBeforeDestroy)
        {
            c.EnableStepRanBeforeDestroy = false;
            c.EnableStepRan = false;
            Guard(c, "disable", static c => c.RunDisable());
        }
        if (c.Created) Guard(c, "destruction", static c => c.RunDestroy());
        live.Remove(c);
        pendingStart.Remove(c);
        c.SceneObject.RemoveComponent(c);
    }

    // The step is a static lambda rather than a method group, so that no delegate is made per call.
    private static void Guard(Component c, string step, Action<Component> action)
    {
        try { action(c); }
        catch (Exception e)
        {
            Log.Error($"The {step} step of {c.GetType().Name} on \"{c.SceneObject.Path}\" failed: {e}");
        }
    }
}
