namespace Engine.Core;

/// <summary>
/// A node of a scene: a name, a parent, children, an active flag and components. Destroying it
/// takes its subtree and every component with it at the end of the frame; it stops being live at once.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
    }

    public string Name { get; set; }
    public Scene Scene { get; internal set; }
    public Player Player => Scene.Player;
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; internal set; }
    public bool IsLive => !IsDestroyed;

    /// <summary>The object's own switch (<see cref="SetActive"/>); it takes part in the frame only while its parents' are on too (<see cref="ActiveInHierarchy"/>).</summary>
    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>The names from the root down to this object, joined by '/'.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>
    /// Makes a new object under <paramref name="parent"/>, or at the root of the active scene of
    /// <paramref name="player"/>; code that has neither (a static Instance made on first use) gets
    /// the running player's, <see cref="Player.Current"/>.
    /// </summary>
    public static SceneObject Create(string name, SceneObject? parent = null, Player? player = null)
    {
        var scene = parent?.Scene ?? (player ?? Player.Current ?? throw new InvalidOperationException("No player is running.")).Scenes.ActiveScene;
        var obj = new SceneObject(name, scene);
        if (parent is null) scene.AddRoot(obj);
        else obj.AttachTo(parent);
        return obj;
    }

    public SceneObject CreateChild(string name) => Create(name, this);

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var before = ActiveInHierarchy;
        activeSelf = value;
        if (before != ActiveInHierarchy) Player.Lifecycle.HierarchyActivationChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component. Outside scene building its creation step runs at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"\"{Name}\" has been destroyed.");
        component.SceneObject = this;
        components.Add(component);
        Player.RectVersion.Changed(); // a new rect transform or canvas changes where rects lie
        Player.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class =>
        components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    internal void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in components)
            if (!c.IsDestroyed && c is T t) into.Add(t);
        foreach (var child in children) child.CollectComponents(into, includeInactive);
    }

    /// <summary>A descendant by a path of names relative to this object ("Panel/Title").</summary>
    public SceneObject? Find(string relativePath)
    {
        var current = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (current is null) return null;
        }
        return current;
    }

    public void Destroy() => Player.Lifecycle.Destroy(this);

    /// <summary>Keeps this object (a root object: its own root is moved) through scene unloads.</summary>
    public void SurviveSceneUnloads() => Player.Scenes.MoveToSurvivors(Root);

    public SceneObject Root => Parent?.Root ?? this;

    internal void RemoveComponent(Component c)
    {
        components.Remove(c);
        Player.RectVersion.Changed();
    }

    internal void AttachTo(SceneObject parent)
    {
        Player.RectVersion.Changed(); // a rect lies inside its parent's
        Parent = parent;
        parent.children.Add(this);
        SetSceneRecursive(parent.Scene);
    }

    internal void Detach()
    {
        Player.RectVersion.Changed();
        if (Parent is not null) Parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = null;
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in children) child.SetSceneRecursive(scene);
    }

    public override string ToString() => Path;
}
