namespace Engine.Core;

/// <summary>
/// Named scenes made by registered builders; additive loads with activation held back, unloads,
/// the active scene, and the scene of objects that survive unloads.
/// </summary>
public sealed class SceneManager
{
    private const float LoadStepPerFrame = 0.3f;
    private readonly Player player;
    private readonly Dictionary<string, Action<Scene>> builders = [];
    private readonly List<Scene> loaded = [];
    private readonly List<SceneLoadOperation> loads = [];
    private readonly List<(SceneOperation Op, Scene Scene)> unloads = [];
    private Scene? active;

    internal SceneManager(Player player)
    {
        this.player = player;
        Survivors = new Scene("Survivors", player) { IsLoaded = true };
    }

    /// <summary>See <see cref="PlayerOptions.CollectBeforeSceneActivation"/>.</summary>
    internal bool CollectBeforeActivation { get; init; }

    /// <summary>Holds the objects marked to survive scene unloads; it is never unloaded.</summary>
    public Scene Survivors { get; }

    /// <summary>The scene new root objects go to. Before any scene is loaded: the survivors' scene.</summary>
    public Scene ActiveScene => active ?? Survivors;

    /// <summary>Loaded scenes, in load order, without the survivors' scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    /// <summary>Builds and loads a scene at once; the first scene loaded becomes the active one.</summary>
    public Scene Load(string name)
    {
        var scene = Build(name);
        active ??= scene;
        return scene;
    }

    public SceneLoadOperation LoadAdditiveAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        var op = new SceneLoadOperation(name);
        loads.Add(op);
        return op;
    }

    public SceneOperation UnloadAsync(string name)
    {
        var scene = loaded.FirstOrDefault(s => s.Name == name);
        var op = new SceneOperation("unload", name);
        if (scene is null) op.IsDone = true;
        else unloads.Add((op, scene));
        return op;
    }

    /// <summary>Every component of the type on active objects of every loaded scene, survivors included.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var scene in AllScenes()) result.AddRange(scene.FindAll<T>(includeInactive));
        return result;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in AllScenes())
        {
            var found = scene.FindAll<T>(includeInactive);
            if (found.Count > 0) return found[0];
        }
        return null;
    }

    /// <summary>Loaded scenes and the survivors' scene.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded.ToArray()) yield return s;
        yield return Survivors;
    }

    internal void MoveToSurvivors(SceneObject root)
    {
        if (root.Scene == Survivors || root.IsDestroyed) return;
        root.Detach();
        Survivors.AddRoot(root);
    }

    /// <summary>End-of-frame work: load progress, activation, unloads.</summary>
    internal void Advance()
    {
        foreach (var op in loads.ToArray())
        {
            if (op.Progress < 0.9f)
            {
                op.Progress = Math.Min(0.9f, op.Progress + LoadStepPerFrame);
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            loads.Remove(op);
            // A few milliseconds while the new scene is being built anyway.
            if (CollectBeforeActivation) HeapCompaction.Run();
            op.Scene = Build(op.SceneName);
            active ??= op.Scene;
            op.Progress = 1f;
            op.IsDone = true;
        }
        foreach (var (op, scene) in unloads.ToArray())
        {
            unloads.Remove((op, scene));
            Unload(scene);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private Scene Build(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        var scene = new Scene(name, player) { IsBuilding = true };
        loaded.Add(scene);
        scene.IsLoaded = true;
        try { build(scene); }
        finally { scene.IsBuilding = false; }
        player.Lifecycle.SceneBuilt(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) player.Lifecycle.Destroy(root);
        player.Lifecycle.FlushDestroys();
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (active == scene) active = loaded.FirstOrDefault();
    }
}
