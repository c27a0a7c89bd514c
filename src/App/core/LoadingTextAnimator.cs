using System.Collections;
using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// Shows a localised phrase followed by one, two, three dots and none, in turn. The dots move only
/// while the text can be seen: on a hidden screen no timer keeps waking the window to redraw.
/// </summary>
public sealed class LoadingTextAnimator : Component
{
    public string localizationKey = "";
    [SettingRange(0.05, 10)]
    public float delay = 1f;

    private readonly string[] shown = new string[4];
    private Text? targetText;
    private string localizedStr = "";
    private int counter;
    private WaitForSeconds? wait;
    private FrameTask? animationRoutine;
    private bool stopped;

    protected override void OnCreate() => targetText = GetComponent<Text>();

    protected override void OnStart() => StartTextAnimation();

    // A hidden screen shown again: the dots go on from where they were, unless they were stopped.
    protected override void OnUpdate()
    {
        if (stopped || animationRoutine is { IsDone: false } || !IsVisible()) return;
        animationRoutine = StartTask(Animate());
    }

    public void StartTextAnimation()
    {
        StopTextAnimation();
        stopped = false;
        var translation = LocalizationPackage.Current?.GetTranslation(localizationKey);
        if (translation is not null) localizedStr = translation;
        // Made once per start, so that the running animation allocates nothing.
        for (var dots = 0; dots < shown.Length; dots++) shown[dots] = localizedStr + new string('.', dots);
        wait = new WaitForSeconds(delay);
        animationRoutine = StartTask(Animate());
    }

    public void StopTextAnimation()
    {
        stopped = true;
        if (animationRoutine is null) return;
        StopTask(animationRoutine);
        animationRoutine = null;
    }

    private IEnumerator Animate()
    {
        do
        {
            counter++;
            if (counter >= shown.Length) counter = 0;
            if (targetText is not null) targetText.Content = shown[counter];
            yield return wait;
        }
        while (IsVisible());
    }

    private bool IsVisible() => UiSystem.Of(Player).EffectiveAlpha(SceneObject) > 0;
}
