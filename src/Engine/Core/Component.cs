using System.Collections;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. The player calls its steps: <see cref="OnCreate"/> once
/// (for the components of a scene, only after the whole scene has been built), <see cref="OnEnable"/>
/// each time it becomes active and enabled, <see cref="OnStart"/> once before its first frame,
/// <see cref="OnUpdate"/> every frame, <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// Public fields of a component are its scene settings: scene content fills them before creation.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private bool isDestroyed;
    private readonly List<FrameTask> tasks = [];

    public SceneObject SceneObject { get; internal set; } = null!;
    public Player Player => SceneObject.Player;

    /// <summary>Drops the rect frames this player computed; a component not yet attached has none to drop.</summary>
    internal void RectsChanged() => SceneObject?.Player.RectVersion.Changed();

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnableStepRan { get; set; }
    internal bool EnableStepRanBeforeDestroy { get; set; }

    /// <summary>
    /// Whether the type overrides <see cref="OnUpdate"/>: true until the base step runs once, which
    /// clears it, so a component without an update step leaves the frame's list after its first frame.
    /// </summary>
    internal bool HasUpdateStep { get; set; } = true;
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            isDestroyed = value;
            // A destroyed rect transform or canvas no longer places anything.
            RectsChanged();
        }
    }

    /// <summary>True while the component exists and its object has not been destroyed.</summary>
    public bool IsLive => !IsDestroyed && !SceneObject.IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (SceneObject is { IsDestroyed: false } obj && !obj.Scene.IsBuilding) Player.Lifecycle.RefreshEnabledState(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    /// <summary>Called every frame. An override does not call this base step: it takes the component off the frame's list.</summary>
    protected virtual void OnUpdate() => HasUpdateStep = false;
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunUpdate() => OnUpdate();
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Removes this component at the end of the frame; it stops being live at once.</summary>
    public void Destroy() => Player.Lifecycle.Destroy(this);

    /// <summary>
    /// Starts a frame task owned by this component. The routine runs at once up to its first
    /// wait; it ends with its last step, when stopped, or when this component's object is
    /// deactivated or destroyed.
    /// </summary>
    public FrameTask StartTask(IEnumerator routine)
    {
        var task = new FrameTask(this, routine);
        if (!IsLive || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"A frame task of {GetType().Name} on \"{SceneObject.Name}\" was not started: the object is inactive.");
            task.Stop();
            return task;
        }
        tasks.Add(task);
        Player.Tasks.Add(task);
        task.Advance(firstStep: true);
        return task;
    }

    public void StopTask(FrameTask? task) => task?.Stop();

    public void StopAllTasks()
    {
        foreach (var task in tasks.ToArray()) task.Stop();
        tasks.Clear();
    }

    internal void Forget(FrameTask task) => tasks.Remove(task);

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
