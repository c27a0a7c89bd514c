using Engine.Core;

/// <summary>
/// A component of which only one may live. The first one to be created becomes <see cref="Instance"/>
/// and keeps its object through scene unloads; any later one removes its whole object at creation.
/// </summary>
public abstract class SingletonBase<T> : Component where T : SingletonBase<T>
{
    /// <summary>The live instance; null until the first one has been created.</summary>
    public static T Instance { get; private set; } = null!;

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

    /// <summary>Forgets the instance, so that a fresh player (a test) can create its own.</summary>
    internal static void ForgetInstance() => Instance = null!;
}
