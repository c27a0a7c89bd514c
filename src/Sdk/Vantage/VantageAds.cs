namespace Sdk.Vantage;

/// <summary>
/// The network's entry: initialise with a game id, listen for reports, show video placements and a
/// banner. Video placements start loading at initialisation and load again after each show.
/// </summary>
public static partial class VantageAds
{
    private static VantageCore core = new();

    public static bool IsInitialized => core.IsInitialized;

    public static string? GameId => core.GameId;

    public static bool TestMode => core.TestMode;

    public static void Initialize(string gameId, bool testMode) => core.Initialize(gameId, testMode);

    public static void AddListener(IVantageAdsListener listener) => core.AddListener(listener);

    public static void RemoveListener(IVantageAdsListener listener) => core.RemoveListener(listener);

    public static bool IsReady(string placementId) => core.IsReady(placementId);

    public static void Show(string placementId) => core.Show(placementId);

    /// <summary>Drops everything (shown ads included), so that each test starts afresh.</summary>
    public static void ResetForTests()
    {
        core.Shutdown();
        core = new VantageCore();
        Ads.CreativeFetch.ResetRotation();
    }

    internal static VantageCore Core => core;
}
