using Engine.Core;
using Engine.UI;

namespace Sdk.Ads;

/// <summary>Makes a registered native asset tappable; a tap opens the ad's click-through address.</summary>
public sealed class NativeAssetTapHandler : Component, ITapHandler
{
    public string? ClickUrl { get; set; }

    /// <summary>Adds a box collider and this handler, or points an existing handler at the new ad.</summary>
    public static NativeAssetTapHandler Attach(SceneObject obj, string? clickUrl)
    {
        if (obj.GetComponent<BoxCollider>() is null) obj.AddComponent<BoxCollider>();
        var handler = obj.GetComponent<NativeAssetTapHandler>() ?? obj.AddComponent<NativeAssetTapHandler>();
        handler.ClickUrl = clickUrl;
        return handler;
    }

    public void OnTap(TapData data) => ClickThrough.Open(Player, ClickUrl);
}
