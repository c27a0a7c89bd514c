namespace Engine.Core;

/// <summary>A named tree of scene objects. Scene settings are public fields of its components.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, Player player)
    {
        Name = name;
        Player = player;
    }

    public string Name { get; }
    public Player Player { get; }
    public bool IsLoaded { get; internal set; }

    /// <summary>True while the scene's builder runs: creation steps wait until the scene is complete.</summary>
    internal bool IsBuilding { get; set; }
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Makes a root object in this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name, this);
        roots.Add(obj);
        return obj;
    }

    internal void AddRoot(SceneObject obj)
    {
        obj.SetSceneRecursive(this);
        roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var root in roots.ToArray()) root.CollectComponents(result, includeInactive);
        return result;
    }

    public override string ToString() => Name;
}
