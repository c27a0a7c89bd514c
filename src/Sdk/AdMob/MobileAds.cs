using Engine.Diagnostics;

namespace Sdk.AdMob;

/// <summary>The SDK's entry: initialise once with the application id before loading ads.</summary>
public static class MobileAds
{
    public static bool IsInitialized => AdMobRuntime.IsInitialized;

    /// <summary>Reads the settings; <paramref name="onComplete"/> runs on the scene thread at the next frame.</summary>
    public static void Initialize(string appId, Action? onComplete = null)
    {
        if (string.IsNullOrWhiteSpace(appId)) Log.Warning("AdMob: initialised without an application id.");
        AdMobRuntime.Initialize(appId ?? "");
        if (onComplete is not null) MobileAdsEventExecutor.ExecuteInUpdate(onComplete);
    }
}
