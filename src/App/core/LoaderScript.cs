/*
 * Takes the app from the loader scene to the scene named in sceneToLoadName in two phases that
 * share one progress value and one bar. OnStart runs TimerCor, which moves the bar from 0 to about
 * 0.8 by elapsed time, while the ads manager is asked for an interstitial. Its callback,
 * OnInterstitialWaitFinished, ends the timer and starts AsyncSceneLoad, which draws the last fifth
 * from the load's own progress and ends in UnloadRoutine. The callback decides when loading
 * starts, not the timer, so the bar can jump to 0.8 early or rest there.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// Drives the loader scene: fills the bar while the first interstitial wait runs, then loads the
/// main scene beside this one, lets it activate and unloads the loader scene.
/// </summary>
public sealed class LoaderScript : Component
{
    public string sceneToLoadName = "";
    public Slider? progressBar;
    public Text? progressText;
    public AdsManager? adsManager;

    private float currentProgress;
    private float currentTime;
    private float targetTime;
    private FrameTask? timerRoutine;
    private SceneLoadOperation? asyncLoad;

    public float CurrentProgress => currentProgress;

    protected override void OnStart()
    {
        InternetHelper.Instance.CheckInternetConnection(ConnectionHandlers.InternetAvailableHandler);
        // Paces the bar only: twice the ads manager's popup delay, or 6 seconds without a manager.
        targetTime = (adsManager?.GetPopupDelay() ?? 3f) * 2f;
        timerRoutine = StartTask(TimerCor());
        if (adsManager is null)
        {
            Log.Error("The loader has no ads manager; it goes straight on to loading.");
            OnInterstitialWaitFinished();
            return;
        }
        adsManager.LoadAdmobInterstitial(false, OnInterstitialWaitFinished);
    }

    private void OnInterstitialWaitFinished()
    {
        // Both tasks write currentProgress, so the timer must end before the load takes over the
        // bar.
        if (timerRoutine is not null) StopTask(timerRoutine);
        StartTask(AsyncSceneLoad());
    }

    private IEnumerator TimerCor()
    {
        while (true)
        {
            // Tested before the division below, so a target of zero ends the task without dividing
            // by it.
            if (!(currentTime < targetTime)) yield break;
            currentTime += Player.Time.DeltaTime;
            currentProgress = currentTime * 0.8f / targetTime;
            UpdateProgressInfo(currentProgress);
            yield return null;
        }
    }

    private IEnumerator AsyncSceneLoad()
    {
        // Taken before the load begins, since the active scene may have changed by the time of the
        // unload.
        var loaderScene = Player.Scenes.ActiveScene;
        asyncLoad = Player.Scenes.LoadAdditiveAsync(sceneToLoadName);
        asyncLoad.AllowSceneActivation = false;
        while (!asyncLoad.IsDone)
        {
            var p = asyncLoad.Progress;
            // Load progress of 0 to 0.9 maps to 0.8 to 1; for example, 0.45 gives 0.9.
            currentProgress = p / 0.9f * 0.2f + 0.8f;
            Log.Info("->>> PROGRESS: " + (p * 100f).ToString(CultureInfo.InvariantCulture) + " " + RoundToEven(currentProgress * 100f).ToString(CultureInfo.InvariantCulture));
            UpdateProgressInfo(currentProgress);
            if (p >= 0.9f) asyncLoad.AllowSceneActivation = true;
            yield return null;
        }
        yield return UnloadRoutine(loaderScene.Name);
    }

    private IEnumerator UnloadRoutine(string sceneName)
    {
        var unload = Player.Scenes.UnloadAsync(sceneName);
        Log.Info(unload + " " + sceneName);
        while (!unload.IsDone) yield return null;
    }

    private void UpdateProgressInfo(float value)
    {
        if (progressBar is not null) progressBar.Value = value;
        if (progressText is not null) progressText.Content = RoundToEven(value * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Whole percent, a value exactly halfway going to the even neighbour (12.5 gives 12).</summary>
    internal static int RoundToEven(float value) => (int)Math.Round(value, MidpointRounding.ToEven);
}
