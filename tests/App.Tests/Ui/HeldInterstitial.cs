using Ravelin;

namespace App.Tests.UiScreens;

/// <summary>
/// Stands in for the interstitial gate the way a shown ad does: it keeps each continuation until the
/// test lets the ad close. <see cref="Opened"/> counts the gates passed.
/// </summary>
internal sealed class HeldInterstitial : IDisposable
{
    private readonly Queue<Action> waiting = new();

    public HeldInterstitial() => InterstitialGate.Stand = waiting.Enqueue;

    public int Opened { get; private set; }

    public int Waiting => waiting.Count;

    /// <summary>Closes the oldest ad: its continuation runs now.</summary>
    public void Close()
    {
        Opened++;
        waiting.Dequeue()();
    }

    public void Dispose() => InterstitialGate.Stand = null;
}
