using Sdk.Ads;

namespace Sdk.Vantage;

/// <summary>The placement ids the app uses and the format each serves.</summary>
public static class Placements
{
    public const string Interstitial = "Interstitial_Android";
    public const string Rewarded = "Rewarded_Android";
    public const string Banner = "Banner_Android";

    /// <summary>Video placements loaded at initialisation.</summary>
    public static IReadOnlyList<string> Videos { get; } = [Interstitial, Rewarded];

    /// <summary>By name: ids mentioning "rewarded" or "banner" serve those, any other a skippable video.</summary>
    public static AdFormat FormatOf(string placementId)
    {
        if (placementId.Contains("rewarded", StringComparison.OrdinalIgnoreCase)) return AdFormat.Rewarded;
        if (placementId.Contains("banner", StringComparison.OrdinalIgnoreCase)) return AdFormat.Banner;
        return AdFormat.Interstitial;
    }
}
