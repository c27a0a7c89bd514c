namespace Engine.Core;

/// <summary>A scene load or unload in progress. Frame tasks can wait on it.</summary>
public class SceneOperation(string kind, string sceneName) : IOperation
{
    public string SceneName { get; } = sceneName;

    /// <summary>0 to 1; a load held back before activation stops at 0.9.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    public override string ToString() => $"SceneOperation({kind} {SceneName})";
}

/// <summary>
/// An additive scene load. Progress runs from 0 to 0.9 over a few frames; while
/// <see cref="AllowSceneActivation"/> is false it waits there. Once allowed, the scene is built,
/// its components are created, and the operation is done.
/// </summary>
public sealed class SceneLoadOperation(string sceneName) : SceneOperation("load", sceneName)
{
    public bool AllowSceneActivation { get; set; } = true;
    public Scene? Scene { get; internal set; }
}
