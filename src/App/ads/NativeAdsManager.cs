using Engine.Core;

namespace Ravelin;

public delegate void NativeAdLoaded();

// First cut: loads nothing yet. Replaced by the real manager.
public sealed class NativeAdsManager : Component
{
    public static event NativeAdLoaded OnNativePanelLoaded = () => { };

    public bool nativeAdPanelReady { get; private set; }

    public void RequestNativeAd() => OnNativePanelLoaded();

    public void EnableDisableNativeAd(bool enabled) { }
}
