using System.Collections;
using Engine.Core;
using Engine.Localization;
using Engine.UI;

namespace Ravelin;

/// <summary>Shows a localised phrase followed by one, two, three dots and none, in turn.</summary>
public sealed class LoadingTextAnimator : Component
{
    public string localizationKey = "";
    public float delay = 1f;

    private readonly string[] shown = new string[4];
    private Text? targetText;
    private string localizedStr = "";
    private int counter;
    private WaitForSeconds? wait;
    private FrameTask? animationRoutine;

    protected override void OnCreate() => targetText = GetComponent<Text>();

    protected override void OnStart() => StartTextAnimation();

    public void StartTextAnimation()
    {
        StopTextAnimation();
        var translation = LocalizationPackage.Current?.GetTranslation(localizationKey);
        if (translation is not null) localizedStr = translation;
        // Made once per start: the running animation allocates nothing (it runs on hidden screens too).
        for (var dots = 0; dots < shown.Length; dots++) shown[dots] = localizedStr + new string('.', dots);
        wait = new WaitForSeconds(delay);
        animationRoutine = StartTask(Animate());
    }

    public void StopTextAnimation()
    {
        if (animationRoutine is null) return;
        StopTask(animationRoutine);
        animationRoutine = null;
    }

    private IEnumerator Animate()
    {
        while (true)
        {
            counter++;
            if (counter >= shown.Length) counter = 0;
            if (targetText is not null) targetText.Content = shown[counter];
            yield return wait;
        }
    }
}
