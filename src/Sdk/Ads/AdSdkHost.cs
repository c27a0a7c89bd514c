using System.Collections;
using Engine.Core;

namespace Sdk.Ads;

/// <summary>
/// The SDKs' own object among the survivors: it owns the frame tasks that load creatives, so that
/// loads go on whatever scene the app loads or unloads.
/// </summary>
internal sealed class AdSdkHost : Component
{
    private static AdSdkHost? current;

    /// <summary>The host of this player, made on first use (and again for a new player).</summary>
    public static AdSdkHost For(Player player)
    {
        if (current is { IsLive: true } host && host.Player == player && host.SceneObject.ActiveInHierarchy) return host;
        var obj = player.Scenes.Survivors.CreateObject("AdSdkHost");
        current = obj.AddComponent<AdSdkHost>();
        return current;
    }

    public FrameTask Run(IEnumerator routine) => StartTask(routine);
}
