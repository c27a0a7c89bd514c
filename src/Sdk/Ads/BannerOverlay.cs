using Engine.Core;

namespace Sdk.Ads;

/// <summary>A banner strip drawn above every other UI at the top or bottom of the window.</summary>
internal sealed class BannerOverlay
{
    private readonly SceneObject root;

    private BannerOverlay(SceneObject root) => this.root = root;

    public bool IsLive => root.IsLive;

    public static BannerOverlay Show(Player player, AdCreative creative, BannerLayout layout, Action? clicked)
    {
        var root = player.Scenes.Survivors.CreateObject("AdBanner");
        return new BannerOverlay(root);
    }

    public void SetVisible(bool visible)
    {
        if (root.IsLive) root.SetActive(visible);
    }

    public void Destroy()
    {
        if (root.IsLive) root.Destroy();
    }
}
