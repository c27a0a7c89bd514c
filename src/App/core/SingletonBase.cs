using Engine.Core;

namespace Ravelin;

/// <summary>
/// A component of which only one may live. The first one to be created becomes <see cref="Instance"/>
/// and keeps its object through scene unloads; any later one removes its whole object at creation.
/// </summary>
public abstract class SingletonBase<T> : Component where T : SingletonBase<T>
{
    // Kept on the player, so that a new player (a test) creates its own.
    private static readonly PlayerLocal<T?> instance = new();

    /// <summary>The running player's instance; null until the first one has been created.</summary>
    public static T Instance
    {
        get => instance.Value!;
        private set => instance.Value = value;
    }

    protected override void OnCreate()
    {
        if (Instance is { IsLive: true })
        {
            SceneObject.Destroy();
            return;
        }
        Instance = (T)this;
        SceneObject.SurviveSceneUnloads();
    }
}
