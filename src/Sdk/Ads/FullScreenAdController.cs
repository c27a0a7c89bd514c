using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Sdk.Ads;

/// <summary>
/// Runs a full-screen ad's countdown and its close and skip controls; reports each ending once. The ad
/// covers the app, so it takes the keyboard too: Esc does what its close control does, once that is
/// shown; Tab and Shift+Tab ring its controls and Enter or Space press the ringed one, as a click would.
/// </summary>
internal sealed class FullScreenAdController : Component
{
    private UiSystem? ui;
    private FullScreenAdOptions options = new();
    private Text? countdown;
    private Image? progress;
    private SceneObject? close;
    private SceneObject? skip;
    private float remaining;
    private bool counting;
    private bool ended;

    public float Remaining => remaining;

    public void Begin(FullScreenAd ad, FullScreenAdOptions adOptions, Text? countdownText, Image? progressBar, SceneObject closeButton, SceneObject? skipButton)
    {
        options = adOptions;
        countdown = countdownText;
        progress = progressBar;
        close = closeButton;
        skip = skipButton;
        remaining = adOptions.CountdownSeconds;
        // A countdown of 0 s has run out at once: it ends on the first frame, so a reward is still granted.
        counting = remaining > 0 || adOptions.CountdownEnded is not null;
        if (remaining > 0 && !adOptions.CloseBeforeCountdownEnds) close.SetActive(false);
        ShowRemaining();
    }

    public void Close() => End(options.Closed);

    protected override void OnCreate()
    {
        ui = UiSystem.Of(Player);
        ui.KeyPressed += OnKeyPressed;
    }

    protected override void OnDestroy()
    {
        if (ui is not null) ui.KeyPressed -= OnKeyPressed;
    }

    private void OnKeyPressed(Key key)
    {
        if (ended || ui is null || !SceneObject.IsLive) return;
        switch (key)
        {
            case Key.Escape:
                // The close control's own tap listeners, so that Esc ends the ad exactly as a click on it.
                if (close is { ActiveInHierarchy: true } && close.GetComponent<Button>() is { AcceptsTaps: true } button) button.OnTap.Invoke();
                break;
            case Key.Tab:
                ui.Focus.Move(SceneObject, backwards: ui.ShiftHeld);
                break;
            case Key.Enter or Key.Space:
                ui.Focus.Press(SceneObject);
                break;
        }
    }

    public void Skip() => End(options.Skipped);

    public void Dismiss() => End(null);

    protected override void OnUpdate()
    {
        if (!counting || ended) return;
        remaining -= Player.Time.UnscaledDeltaTime;
        if (remaining > 0)
        {
            ShowRemaining();
            // The bar fills smoothly; without one, only the next whole second changes the picture.
            Player.WakeWithin(progress is not null ? 0 : remaining - MathF.Floor(remaining));
            return;
        }
        remaining = 0;
        counting = false;
        if (countdown is not null) countdown.Content = options.CountdownDoneText;
        if (progress is not null) progress.FillAmount = 1;
        skip?.SetActive(false);
        close?.SetActive(true);
        SafeEvents.Raise("Ad countdown", options.CountdownEnded);
    }

    private void ShowRemaining()
    {
        if (!counting) return;
        var seconds = (int)MathF.Ceiling(remaining);
        if (countdown is not null) countdown.Content = string.Format(CultureInfo.InvariantCulture, options.CountdownFormat, seconds);
        if (progress is not null && options.CountdownSeconds > 0) progress.FillAmount = 1 - remaining / options.CountdownSeconds;
    }

    private void End(Action? report)
    {
        if (ended) return;
        ended = true;
        // The overlay goes first, so that whoever is told sees the window without it.
        if (SceneObject.IsLive) SceneObject.Destroy();
        SafeEvents.Raise("Ad closed", report);
    }
}
