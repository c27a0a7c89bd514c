using Engine.Core;
using Engine.Diagnostics;

namespace Ravelin;

/// <summary>
/// Offers a rewarded video before the install. Yes starts the combined rewarded flow and installs
/// when it reports back, whether or not an ad was watched; No installs nothing.
/// </summary>
public sealed class WatchAdPopup : Component
{
    /// <summary>True for the Open path (install), false for the Save path (install manually).</summary>
    public bool IsAuto { get; set; }

    // Yes hides the popup through No's handler; only a No of its own declines the install.
    private bool answeringYes;

    public void OnYesButtonClick()
    {
        answeringYes = true;
        try
        {
            AnswerYes();
        }
        finally
        {
            answeringYes = false;
        }
    }

    private void AnswerYes()
    {
        Core.Instance.SoundsManager.PlayClick();
        Action onResult = () =>
        {
            Log.Info("ON SUCCESS REV");
            ShowRewardedAdsCallback();
        };
        Action onFail = () =>
        {
            Log.Info("ON FAIL REV");
            ShowRewardedAdsCallback();
        };
        if (Core.Instance.AdsManager is { } ads) ads.ShowRewardedAdsCombined(onResult, onFail);
        else
        {
            // Without an ads manager (the main scene started on its own) no ad can be shown: as when none is ready.
            Log.Warning("WatchAdPopup: no ads manager; the install goes ahead without an ad.");
            onFail();
        }
        OnNoButtonClick();
    }

    public void OnNoButtonClick()
    {
        Core.Instance.SoundsManager.PlayClick();
        Core.Instance.WindowsManager.HideWatchAdPopup();
        if (!answeringYes) Core.Instance.Install.OnAdvertDeclined();
    }

    /// <summary>The install step: the install flow hands over the request this popup was shown for.</summary>
    private void ShowRewardedAdsCallback() => Core.Instance.Install.OnAdvertEnded(this);
}
