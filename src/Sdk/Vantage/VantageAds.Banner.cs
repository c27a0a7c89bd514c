namespace Sdk.Vantage;

public static partial class VantageAds
{
    /// <summary>The network's single banner: load a placement, then show it at the set position.</summary>
    public static class Banner
    {
        public static BannerPosition Position => core.BannerPosition;

        public static bool IsLoaded => core.IsBannerLoaded;

        public static void SetPosition(BannerPosition position) => core.SetBannerPosition(position);

        public static void Load(string placementId, BannerLoadOptions? options = null) => core.LoadBanner(placementId, options ?? new BannerLoadOptions());

        public static void Show(string placementId, BannerOptions? options = null) => core.ShowBanner(placementId, options ?? new BannerOptions());

        public static void Hide(bool destroy = false) => core.HideBanner(destroy);
    }
}
