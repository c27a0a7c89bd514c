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

    private Text? targetText;
    private string localizedStr = "";
    private string suffix = "";
    private int counter;
    private FrameTask? animationRoutine;

    protected override void OnCreate() => targetText = GetComponent<Text>();

    protected override void OnStart() => StartTextAnimation();

    public void StartTextAnimation()
    {
        StopTextAnimation();
        var translation = LocalizationPackage.Current?.GetTranslation(localizationKey);
        if (translation is not null) localizedStr = translation;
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
            if (counter >= 4)
            {
                counter = 0;
                suffix = "";
            }
            else
            {
                suffix += ".";
            }
            if (targetText is not null) targetText.Content = localizedStr + suffix;
            yield return new WaitForSeconds(delay);
        }
    }
}
