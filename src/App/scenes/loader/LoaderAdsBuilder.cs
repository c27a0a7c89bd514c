using Engine.Core;

namespace Ravelin.Scenes.Loader;

/// <summary>The ads manager's object; it outlives the loader scene so the main scene finds it.</summary>
internal static class LoaderAdsBuilder
{
    public static AdsManager Build(Scene scene)
    {
        var obj = scene.CreateObject("AdsManager");
        obj.AddComponent<DontDestroyOnLoad>();
        return obj.AddComponent<AdsManager>();
    }
}
