using Engine.Core;

namespace Ravelin;

/// <summary>Keeps its object through scene unloads; for objects of the loader scene that the main scene still needs.</summary>
public sealed class DontDestroyOnLoad : Component
{
    protected override void OnCreate() => SceneObject.SurviveSceneUnloads();
}
