using Engine.Core;
using Ravelin.Scenes.Loader;
using Ravelin.Scenes.Main;

namespace Ravelin;

/// <summary>
/// The first scene of every start: the phrase tables, the ads (both kept for the whole run) and the
/// progress screen that waits for the first interstitial and then brings in the main scene.
/// </summary>
public static class LoaderScene
{
    public const string Name = "Loader";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        LocalizationObjectBuilder.Build(scene);
        var adsManager = AdsSceneSetup.AddTo(scene);
        LoaderScreenBuilder.Build(scene, adsManager);
    }
}
