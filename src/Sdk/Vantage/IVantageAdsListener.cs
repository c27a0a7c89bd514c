namespace Sdk.Vantage;

/// <summary>The four reports of the network, delivered on the scene thread.</summary>
public interface IVantageAdsListener
{
    void OnVantageAdsReady(string placementId);
    void OnVantageAdsDidError(string message);
    void OnVantageAdsDidStart(string placementId);
    void OnVantageAdsDidFinish(string placementId, ShowResult result);
}
