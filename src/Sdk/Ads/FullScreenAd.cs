using Engine.Core;

namespace Sdk.Ads;

/// <summary>A shown full-screen ad: an overlay covering the window above every other UI.</summary>
internal sealed class FullScreenAd
{
    private readonly SceneObject? root;

    private FullScreenAd(SceneObject? root) => this.root = root;

    public bool IsOpen => root is { IsLive: true };

    public static FullScreenAd Show(Player player, AdCreative creative, FullScreenAdOptions options)
    {
        var root = player.Scenes.Survivors.CreateObject("AdOverlay");
        return new FullScreenAd(root);
    }

    /// <summary>Removes the overlay without reporting anything.</summary>
    public void Dismiss()
    {
        if (root is { IsLive: true }) root.Destroy();
    }
}
