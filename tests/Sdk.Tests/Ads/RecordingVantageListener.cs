/*
 * Turns the ad network's callbacks into text lines that tests compare as a list, in order of
 * arrival.
 */
using Sdk.Vantage;

namespace Sdk.Tests.Ads;

/// <summary>Writes each report of the network as one line ("ready Rewarded_Android", "finish X Skipped").</summary>
internal sealed class RecordingVantageListener(AdWorld world) : IVantageAdsListener
{
    public List<string> Reports { get; } = [];
    public bool AllOnSceneThreadInFrame { get; private set; } = true;

    public void OnVantageAdsReady(string placementId) => Note($"ready {placementId}");
    public void OnVantageAdsDidError(string message) => Note($"error {message}");
    public void OnVantageAdsDidStart(string placementId) => Note($"start {placementId}");
    public void OnVantageAdsDidFinish(string placementId, ShowResult result) => Note($"finish {placementId} {result}");

    private void Note(string line)
    {
        Reports.Add(line);
        // One report off the scene thread or outside a frame leaves this false for good, and with
        // no reports it stays true.
        AllOnSceneThreadInFrame &= world.OnSceneThreadInFrame;
    }
}
