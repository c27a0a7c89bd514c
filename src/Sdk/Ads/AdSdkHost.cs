using System.Collections;
using Engine.Core;

namespace Sdk.Ads;

/// <summary>
/// The SDKs' own object among the survivors: it owns the frame tasks that load creatives, so that
/// loads go on whatever scene the app loads or unloads.
/// </summary>
internal sealed class AdSdkHost : Component
{
    private static readonly PlayerLocal<AdSdkHost?> ofPlayer = new();

    /// <summary>The host of this player, made on first use (and again for a new player).</summary>
    public static AdSdkHost For(Player player)
    {
        if (ofPlayer[player] is { IsLive: true } host && host.SceneObject.ActiveInHierarchy) return host;
        var obj = player.Scenes.Survivors.CreateObject("AdSdkHost");
        return ofPlayer[player] = obj.AddComponent<AdSdkHost>();
    }

    public FrameTask Run(IEnumerator routine) => StartTask(routine);
}
