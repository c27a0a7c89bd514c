using System.Reflection;
using Ravelin;

namespace App.Tests.UiScreens;

/// <summary>Raises the native-ad-loaded event the way the native-ads manager does when an ad arrives.</summary>
internal static class NativeAdEvent
{
    public static void Raise()
    {
        var field = typeof(NativeAdsManager).GetField(nameof(NativeAdsManager.OnNativePanelLoaded), BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new InvalidOperationException("The native-ad event has no backing field.");
        ((NativeAdLoaded?)field.GetValue(null))?.Invoke();
    }
}
