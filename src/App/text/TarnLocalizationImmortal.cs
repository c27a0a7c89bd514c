using Engine.Core;

namespace Ravelin;

/// <summary>
/// Keeps the localisation package's object alive from the loader scene into the main scene, so the
/// chosen language and the phrase tables stay loaded; a second copy brought by a scene removes itself.
/// </summary>
public sealed class TarnLocalizationImmortal : Component
{
    private static readonly PlayerLocal<TarnLocalizationImmortal?> live = new();

    /// <summary>The one live instance; null before the first has been created or once its object is gone.</summary>
    public static TarnLocalizationImmortal? ll
    {
        get => live.Value is { IsLive: true } kept ? kept : null;
        private set => live.Value = value;
    }

    protected override void OnCreate()
    {
        if (ll is not null)
        {
            SceneObject.Destroy();
            return;
        }
        ll = this;
        SceneObject.SurviveSceneUnloads();
    }
}
