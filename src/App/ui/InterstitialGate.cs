using Engine.Core;

namespace Ravelin;

/// <summary>
/// Leaving a screen passes through the ads manager's interstitial. Without an ads manager (the main scene
/// started on its own, with no loader before it) there is no ad to show, so the flow goes straight on.
/// </summary>
internal static class InterstitialGate
{
    /// <summary>Takes the gate's place when set: it receives each continuation and decides when it runs, as a shown ad would.</summary>
    internal static Action<Action>? Stand
    {
        get => stand.Value;
        set => stand.Value = value;
    }

    // Kept on the player, so that one test's stand-in never holds another's flow.
    private static readonly PlayerLocal<Action<Action>?> stand = new();

    public static void Pass(Action then)
    {
        if (Stand is { } stand) stand(then);
        else if (Core.Instance.AdsManager is { } ads) ads.LoadAdmobInterstitial(true, then);
        else then();
    }
}
