using Engine.Core;
using Engine.Diagnostics;

namespace Sdk.AdMob;

/// <summary>Runs SDK callers' actions on the scene thread during the next frame.</summary>
public static class MobileAdsEventExecutor
{
    public static void ExecuteInUpdate(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Player.Current is not { } player)
        {
            Log.Error("MobileAdsEventExecutor: no player is running; the action is dropped.");
            return;
        }
        player.MainThread.Enqueue(action);
    }
}
