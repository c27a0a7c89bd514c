using Engine.Diagnostics;

namespace Sdk.Ads;

/// <summary>Raises an app's handlers so that a throwing handler is logged instead of breaking the SDK's flow.</summary>
internal static class SafeEvents
{
    public static void Raise(string what, Action? raise)
    {
        if (raise is null) return;
        try { raise(); }
        catch (Exception e) { Log.Error($"{what}: a handler failed: {e}"); }
    }
}
