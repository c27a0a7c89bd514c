/*
 * Moves and fades screens for the window manager, which passes a WindowType, a callback and a
 * direction. PlayTween picks the object and its end points; a helper then destroys the tween still
 * on that object, adds a fresh one, hooks the callback and starts it. StopTween works on the tween
 * that the last play left in the matching field. The callbacks carry the screen flow onward, for
 * example by giving input or starting the next slide, so whether they run matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// Plays the screen transitions: four panels slide between their slid-out position and their parent's
/// origin, two popups fade. Every play replaces the screen's tween, so a transition cut short drops its finish callback.
/// </summary>
public sealed class TweenController : Component
{
    private const float Duration = 0.5f;

    public SceneObject? mainMenuTweenGO;
    /// <summary>
    /// The slid-out offset from the parent's origin: along x for the menu, the description and the
    /// screenshots, along y for help.
    /// </summary>
    [SettingRange(CanvasUnits.Min, CanvasUnits.Max)]
    public float mainMenuStartPos;
    public SceneObject? descriptionMenuTweenGO;
    [SettingRange(CanvasUnits.Min, CanvasUnits.Max)]
    public float descriptionMenuStartPos;
    public SceneObject? screensMenuTweenGO;
    [SettingRange(CanvasUnits.Min, CanvasUnits.Max)]
    public float screensMenuStartPos;
    public SceneObject? helpMenuTweenGO;
    [SettingRange(CanvasUnits.Min, CanvasUnits.Max)]
    public float helpMenuStartPos;
    public SceneObject? langMenuTweenGO;
    public SceneObject? watchAdTweenGO;

    private FadeTween? langMenuTween;
    private FadeTween? watchAdTween;
    private PositionTween? mainMenuTween;
    private PositionTween? helpMenuTween;
    private PositionTween? descrMenuTween;
    private PositionTween? screensMenuTween;

    /// <summary>
    /// Forward brings a screen in and backward takes it out; the watch-ad fade ignores the
    /// direction. A type without a case here, or one whose object is not set, plays nothing and its
    /// callback is not run, so no step that must happen may hang on it.
    /// </summary>
    public void PlayTween(WindowType wType, Action? onFinish, bool forward)
    {
        switch (wType)
        {
            case WindowType.MainMenu:
                mainMenuTween = PlayPosTweenInternal(mainMenuTweenGO, new Vector3(mainMenuStartPos, 0, 0), Vector3.Zero, Duration, forward, onFinish);
                break;
            case WindowType.Help:
                helpMenuTween = PlayPosTweenInternal(helpMenuTweenGO, new Vector3(0, helpMenuStartPos, 0), Vector3.Zero, Duration, forward, onFinish);
                break;
            case WindowType.ModDescription:
                descrMenuTween = PlayPosTweenInternal(descriptionMenuTweenGO, new Vector3(descriptionMenuStartPos, 0, 0), Vector3.Zero, Duration, forward, onFinish);
                break;
            case WindowType.ModScreenshots:
                screensMenuTween = PlayPosTweenInternal(screensMenuTweenGO, new Vector3(screensMenuStartPos, 0, 0), Vector3.Zero, Duration, forward, onFinish);
                break;
            case WindowType.Language:
                PlayLanguageFade(onFinish, forward);
                break;
            case WindowType.WatchAd:
                PlayWatchAdFade(onFinish);
                break;
        }
    }

    /// <summary>
    /// Handles the menu, help and the language popup; other types are ignored. The two panels end
    /// slid out, even if they were sliding in, while the language fade jumps to its end.
    /// </summary>
    public void StopTween(WindowType wType)
    {
        switch (wType)
        {
            case WindowType.MainMenu:
                StopPosTweenInternal(mainMenuTween, new Vector3(mainMenuStartPos, 0, 0));
                break;
            case WindowType.Help:
                StopPosTweenInternal(helpMenuTween, new Vector3(0, helpMenuStartPos, 0));
                break;
            case WindowType.Language:
                langMenuTween?.JumpToEnd();
                break;
        }
    }

    public void SetPositionToTarget(RectTransform? rect, float tX, float tY, float tZ)
    {
        if (rect is not null) rect.LocalPosition = new Vector3(tX, tY, tZ);
    }

    private void PlayLanguageFade(Action? onFinish, bool forward)
    {
        if (langMenuTweenGO is null) return;
        langMenuTween = langMenuTweenGO.GetComponent<FadeTween>();
        // The old fade goes with its pending callback, so an interrupted fade cannot continue the
        // flow it belonged to.
        langMenuTween?.Destroy();
        langMenuTween = langMenuTweenGO.AddComponent<FadeTween>();
        langMenuTween.From = 0;
        langMenuTween.To = 1;
        if (!forward) ReverseTween(langMenuTween);
        langMenuTween.Duration = Duration;
        langMenuTween.Enabled = true;
        SetOnFinishCallback(onFinish, langMenuTween);
        langMenuTween.PlayForward();
    }

    // The watch-ad popup only ever fades in: its hide is instant.
    private void PlayWatchAdFade(Action? onFinish)
    {
        if (watchAdTweenGO is null) return;
        watchAdTween = watchAdTweenGO.GetComponent<FadeTween>();
        watchAdTween?.Destroy();
        watchAdTween = watchAdTweenGO.AddComponent<FadeTween>();
        watchAdTween.From = 0;
        watchAdTween.To = 1;
        watchAdTween.Duration = Duration;
        if (onFinish is not null) SetOnFinishCallback(onFinish, watchAdTween);
        watchAdTween.PlayForward();
    }

    private static void SetOnFinishCallback(Action? callback, Tween tween)
    {
        TweenFinished? notification = null;
        // Declared before it is assigned so that the lambda can refer to itself. It unhooks before
        // the callback runs, so this tween calls the callback only once, even if that callback
        // starts another transition.
        notification = new TweenFinished(() =>
        {
            tween.RemoveFinished(notification);
            callback?.Invoke();
        });
        tween.Finished = notification;
    }

    /// <summary>
    /// Swaps the end points, so both must be set before this is called; the tween is then still
    /// played forward.
    /// </summary>
    private static void ReverseTween(Tween tween)
    {
        switch (tween)
        {
            case FadeTween fade:
                (fade.From, fade.To) = (fade.To, fade.From);
                break;
            case PositionTween slide:
                (slide.From, slide.To) = (slide.To, slide.From);
                break;
        }
    }

    private static PositionTween? PlayPosTweenInternal(SceneObject? target, Vector3 start, Vector3 end, float duration, bool forward, Action? onFinish)
    {
        if (target is null) return null;
        target.Rect().LocalPosition = start;
        target.GetComponent<PositionTween>()?.Destroy();
        var tween = target.AddComponent<PositionTween>();
        SetOnFinishCallback(onFinish, tween);
        tween.From = start;
        tween.To = end;
        // With start x -800 and end x 0, a forward play runs from -800 to 0 and a backward one
        // from 0 to -800.
        if (!forward) ReverseTween(tween);
        tween.Duration = duration;
        tween.PlayForward();
        return tween;
    }

    private static void StopPosTweenInternal(PositionTween? tween, Vector3 target)
    {
        if (tween is null) return;
        // Disabled first, so a slide still running does not move the panel away from the position
        // set next.
        tween.Enabled = false;
        tween.SceneObject.Rect().LocalPosition = target;
    }
}
