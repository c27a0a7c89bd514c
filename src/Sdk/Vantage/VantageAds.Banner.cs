/*
 * Forwards banner calls to the player's VantageCore through the core field of VantageAds and keeps
 * no state itself. Load has to succeed before Show can draw anything.
 */
using Engine.Core;

namespace Sdk.Vantage;

public static partial class VantageAds
{
    /// <summary>The network's single banner: load a placement, then show it at the set position.</summary>
    public static class Banner
    {
        public static BannerPosition Position => core.Value.BannerPosition;

        public static bool IsLoaded => core.Value.IsBannerLoaded;

        /// <summary>
        /// Only stored: a banner already on screen stays where it is until the next Show.
        /// </summary>
        public static void SetPosition(BannerPosition position) => core.Value.SetBannerPosition(position);

        public static void Load(string placementId, BannerLoadOptions? options = null) => core.Value.LoadBanner(placementId, options ?? new BannerLoadOptions());

        public static void Show(string placementId, BannerOptions? options = null) => core.Value.ShowBanner(placementId, options ?? new BannerOptions());

        /// <summary>
        /// Without destroy the creative stays loaded, so Show works again without a new Load.
        /// </summary>
        public static void Hide(bool destroy = false) => core.Value.HideBanner(destroy);
    }
}
