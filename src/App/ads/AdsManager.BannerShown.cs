namespace Ravelin;

public sealed partial class AdsManager
{
    /// <summary>Which network's banner is on screen.</summary>
    public enum BannerShown
    {
        AdMob = 0,
        VantageAds = 1,
        None = 2,
    }
}
