using System.Reflection;
using Engine.Core;
using Ravelin;

namespace App.Tests.UiScreens;

/// <summary>Raises the native-ad-loaded event the way the native-ads manager does when an ad arrives.</summary>
internal static class NativeAdEvent
{
    public static void Raise()
    {
        // The event's handlers are kept on the running player.
        var field = typeof(NativeAdsManager).GetField("nativePanelLoaded", BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new InvalidOperationException("The native-ad event has no handlers kept on the player.");
        ((PlayerLocal<NativeAdLoaded?>)field.GetValue(null)!).Value?.Invoke();
    }
}
