namespace Sdk.AdMob;

/// <summary>Carries the native ad that has loaded.</summary>
public sealed class UnifiedNativeAdEventArgs(UnifiedNativeAd nativeAd) : EventArgs
{
    // Lower case: the name SDK callers use.
    public UnifiedNativeAd nativeAd { get; } = nativeAd;
}
