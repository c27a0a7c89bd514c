using Engine.Core;

namespace Sdk.Vantage;

/// <summary>
/// The network's entry: initialise with a game id, listen for reports, show video placements and a
/// banner. Video placements start loading at initialisation and load again after each show.
/// </summary>
public static partial class VantageAds
{
    // Kept on the player: each player's app starts with the network not yet initialised.
    private static readonly PlayerLocal<VantageCore> core = new(static () => new VantageCore());

    public static bool IsInitialized => core.Value.IsInitialized;

    public static string? GameId => core.Value.GameId;

    public static bool TestMode => core.Value.TestMode;

    public static void Initialize(string gameId, bool testMode) => core.Value.Initialize(gameId, testMode);

    public static void AddListener(IVantageAdsListener listener) => core.Value.AddListener(listener);

    public static void RemoveListener(IVantageAdsListener listener) => core.Value.RemoveListener(listener);

    public static bool IsReady(string placementId) => core.Value.IsReady(placementId);

    public static void Show(string placementId) => core.Value.Show(placementId);

    internal static VantageCore Core => core.Value;
}
