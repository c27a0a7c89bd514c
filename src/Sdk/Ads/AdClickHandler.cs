using Engine.Core;
using Engine.UI;

namespace Sdk.Ads;

/// <summary>A tappable part of an ad: a tap opens the ad's click-through address and tells the ad.</summary>
public sealed class AdClickHandler : Component, ITapHandler
{
    public string? ClickUrl { get; set; }

    /// <summary>Told after the address has been handed over (or refused).</summary>
    public Action? Clicked { get; set; }

    /// <summary>Adds a box collider and this handler, or points an existing handler at the new ad.</summary>
    public static AdClickHandler Attach(SceneObject obj, string? clickUrl, Action? clicked = null)
    {
        if (obj.GetComponent<BoxCollider>() is null) obj.AddComponent<BoxCollider>();
        var handler = obj.GetComponent<AdClickHandler>() ?? obj.AddComponent<AdClickHandler>();
        handler.ClickUrl = clickUrl;
        handler.Clicked = clicked;
        return handler;
    }

    public void OnTap(TapData data)
    {
        ClickThrough.Open(Player, ClickUrl);
        SafeEvents.Raise("Ad click", Clicked);
    }
}
