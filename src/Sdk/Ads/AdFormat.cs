namespace Sdk.Ads;

/// <summary>The kinds of ads both networks serve; each has its own list in the inventory.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    Native,
}
