/*
 * Switches screens through two separate properties of each ScreenGroup: Alpha, which makes it
 * visible, and BlocksInput, which lets it take taps and keys. A typical change takes input from
 * the main screens, slides the old one out, slides the new one in and grants input in the tween's
 * callback, so the order lives in nested callbacks rather than in sequential calls. Ways back to
 * the menu often wait for InterstitialGate, whose continuation may run much later, so state read
 * inside it is the state of that moment. The saving, opening and result cards skip the slides and
 * are switched directly.
 */
using Engine.Diagnostics;
using Engine.Tweens;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// The one place that shows and hides screens and decides which of them takes input. Transitions are
/// played by the <see cref="TweenController"/>; leaving a screen passes through the ads manager's interstitial gate.
/// </summary>
public sealed class WindowsManager : Engine.Core.Component
{
    public ScreenGroup privacyPolicyScreen = null!;
    public ScreenGroup mainMenuScreen = null!;
    public ScreenGroup helpScreen = null!;
    public ScreenGroup languageSelectScreen = null!;
    public ScreenGroup watchAdPopup = null!;
    public ScreenGroup loadingScreen = null!;
    public ScreenGroup disclaimerScreen = null!;
    public ScreenGroup descriptionScreen = null!;
    public ScreenGroup screenshotsScreen = null!;
    public ScreenGroup manageScreen = null!;
    public ScreenGroup savingScreen = null!;
    public ScreenGroup savingResult = null!;

    /// <summary>The card saying the add-on is being handed to the game (Install).</summary>
    public ScreenGroup openingScreen = null!;

    /// <summary>Every screen above, as the scene built them: for what looks through all of them, such as the one drawn on top.</summary>
    internal IReadOnlyList<ScreenGroup> Screens { get; set; } = [];

    private ScrollView? policyScrollRect;
    private PrivacyPolicyScreen? policyPopupScript;
    /// <summary>
    /// Each close callback is held from its Show call until a Hide call that asks for it; a later
    /// Show overwrites one that was not used.
    /// </summary>
    private Action? onPolicyScreenClose;
    private Action? onDisclaimerScreenClose;
    private DrawLayer? savingScreenCanvas;
    private WatchAdPopup? watchAdPopupScript;
    private SaveResultPopup? saveResultPopup;
    private DescriptionPopup? descriptionScreenScript;
    private HelpPopup? helpScreenScript;
    private ScreenshotsPopup? screenshotsScreenScript;

    /// <summary>True while the disclaimer or the privacy policy lies above the help screen; cleared only by <see cref="HidePolicyScreen"/>.</summary>
    public bool IsSecondLayer { get; set; }

    /// <summary>
    /// The screens that lose input together. The saving, result, opening and manage screens are
    /// absent, so whoever shows one of those must also turn its input off.
    /// </summary>
    private ScreenGroup[] InputResetGroup =>
    [
        privacyPolicyScreen, mainMenuScreen, helpScreen, languageSelectScreen,
        disclaimerScreen, watchAdPopup, descriptionScreen, screenshotsScreen,
    ];

    /// <summary>
    /// The same list without the start menu, so that ShowStartMenu can clear the others while the
    /// menu is coming in.
    /// </summary>
    private ScreenGroup[] HideAllGroup =>
    [
        privacyPolicyScreen, helpScreen, languageSelectScreen,
        disclaimerScreen, watchAdPopup, descriptionScreen, screenshotsScreen,
    ];

    private TweenController Tweens => Core.Instance.TweenController;

    private const float MinOpeningSeconds = 1.5f;
    private const float MaxOpeningSeconds = 10f;

    /// <summary>
    /// Numbers each showing of the opening card, so a delayed hide can tell whether the card it was
    /// meant for is still the current one.
    /// </summary>
    private int openingShows;
    private double openingShownAt;

    protected override void OnCreate()
    {
        // Inactive children are searched too, so the scroll view is found even if it is switched
        // off when this runs.
        policyScrollRect = privacyPolicyScreen?.SceneObject.GetComponentInChildren<ScrollView>(includeInactive: true);
        policyPopupScript = privacyPolicyScreen?.GetComponent<PrivacyPolicyScreen>();
        savingScreenCanvas = savingScreen?.GetComponent<DrawLayer>();
        saveResultPopup = savingResult?.GetComponent<SaveResultPopup>();
        watchAdPopupScript = watchAdPopup?.GetComponent<WatchAdPopup>();
        descriptionScreenScript = descriptionScreen?.GetComponent<DescriptionPopup>();
        helpScreenScript = helpScreen?.GetComponent<HelpPopup>();
        screenshotsScreenScript = screenshotsScreen?.GetComponent<ScreenshotsPopup>();
    }

    /// <summary>
    /// Leaves none of the main screens, the menu included, taking input; a caller must grant it to
    /// some screen afterwards or the user is stuck.
    /// </summary>
    public void ResetBlockRaycasts()
    {
        foreach (var group in InputResetGroup) SetInput(group, false);
    }

    public void ShowPolicyScreen(Action? callback)
    {
        Log.Info("Show policy screen");
        policyScrollRect?.ScrollToTop();
        onPolicyScreenClose = callback;
        // Above the help screen only the disclaimer is cleared: help stays visible and keeps its
        // input setting, ready for when the policy closes. Otherwise the policy replaces
        // everything in the hide group.
        if (IsSecondLayer)
        {
            SetInput(disclaimerScreen, false);
            SetAlpha(disclaimerScreen, 0);
        }
        else
        {
            ResetBlockRaycasts();
            HideAllScreens();
        }
        SetInput(privacyPolicyScreen, true);
        SetAlpha(privacyPolicyScreen, 1);
    }

    public void HidePolicyScreen(bool withCallback)
    {
        InterstitialGate.Pass(() =>
        {
            if (withCallback)
            {
                // The field is emptied before the call, so a callback that opens the policy again
                // with a new callback does not have that one wiped.
                var callback = onPolicyScreenClose;
                onPolicyScreenClose = null;
                callback?.Invoke();
            }
            if (IsSecondLayer)
            {
                // Lowered only after the callback has run, so the callback still sees the second
                // layer. Help was never switched off by ShowPolicyScreen, so taking input from the
                // policy is enough.
                IsSecondLayer = false;
                SetInput(privacyPolicyScreen, false);
                Log.Info("->>>>>>   " + (helpScreen is { BlocksInput: true } ? "True" : "False"));
            }
            else
            {
                ResetBlockRaycasts();
                ShowStartMenu(true);
            }
            // Needed for the second-layer branch; in the other one ShowStartMenu(true) has already
            // cleared this alpha.
            SetAlpha(privacyPolicyScreen, 0);
            // Hiding the buttons again is harmless if the policy screen has already done so at its
            // first close.
            if (AppStates.IsFirstAdRun) policyPopupScript?.DisableButtons();
        });
    }

    public void ShowDescriptionScreen()
    {
        // The menu stops taking taps before its slide out begins; the description page gets input
        // only after its own slide in.
        ResetBlockRaycasts();
        ShowScreenWithAnimationFromMenu(descriptionScreen, WindowType.ModDescription);
        if (descriptionScreenScript is not null) descriptionScreenScript.PopupOpened = true;
    }

    public void HideDescriptionScreen()
    {
        HideScreenWithAnimation(descriptionScreen, WindowType.ModDescription);
        // Set without waiting for the gate, the delay or the slide, so the flag can be false while
        // the page is still in view.
        if (descriptionScreenScript is not null) descriptionScreenScript.PopupOpened = false;
    }

    /// <summary>
    /// With fromMenu the menu slides out first; without it the screen slides in at once.
    /// </summary>
    public void ShowScreenshotsScreen(bool fromMenu) =>
        ShowFirstLayerScreen(screenshotsScreen, WindowType.ModScreenshots, screenshotsScreenScript, fromMenu);

    /// <summary>
    /// With withAds the way back is fixed to the start menu and onFinish is not called; without it
    /// onFinish runs when the slide out ends.
    /// </summary>
    public void HideScreenshotsScreen(bool withAds, Action? onFinish) =>
        HideFirstLayerScreen(WindowType.ModScreenshots, screenshotsScreenScript, withAds, onFinish);

    public void ShowStartMenu(bool withAllScreensHide)
    {
        // Input is granted only in the callback, after a reset, so the menu ends up as the one
        // screen of the reset group that takes input.
        Tweens.PlayTween(WindowType.MainMenu, () =>
        {
            ResetBlockRaycasts();
            SetInput(mainMenuScreen, true);
        }, true);
        // Clears visibility only; the input of the hidden screens goes with the reset in the
        // callback above.
        if (withAllScreensHide) HideAllScreens();
        Log.Info("SSM ->>> ");
        SetAlpha(mainMenuScreen, 1);
    }

    /// <summary>
    /// The callback runs when the slide out ends, and no main screen takes input until it or
    /// someone else grants it.
    /// </summary>
    public void HideStartMenu(Action? callback)
    {
        ResetBlockRaycasts();
        Tweens.PlayTween(WindowType.MainMenu, callback, false);
    }

    public void ShowHelpScreen(bool fromMenu) =>
        ShowFirstLayerScreen(helpScreen, WindowType.Help, helpScreenScript, fromMenu);

    public void HideHelpScreen(bool withAds, Action? onFinish) =>
        HideFirstLayerScreen(WindowType.Help, helpScreenScript, withAds, onFinish);

    public void ShowLanguagePopup()
    {
        ResetBlockRaycasts();
        // Granted before either slide, unlike the other sliding screens; the grant after the
        // second slide restores it if a reset came in between.
        SetInput(languageSelectScreen, true);
        Tweens.PlayTween(WindowType.MainMenu, () =>
            Tweens.PlayTween(WindowType.Language, () => SetInput(languageSelectScreen, true), true), false);
    }

    public void HideLanguagePopup()
    {
        ResetBlockRaycasts();
        Tweens.PlayTween(WindowType.Language, () =>
        {
            Log.Info("->>> Hide language!");
            // The menu returns only after the popup has slid out and the gate has let the flow
            // through.
            InterstitialGate.Pass(() => ShowStartMenu(true));
        }, false);
    }

    public void ShowSavingPopup()
    {
        // The card is lifted to draw order 9 while shown and dropped to -1 by HideSavingPopup, so
        // both calls must stay paired.
        if (savingScreenCanvas is not null) savingScreenCanvas.Order = 9;
        ResetBlockRaycasts();
        SetInput(savingScreen, true);
        SetAlpha(savingScreen, 1);
    }

    public void HideSavingPopup()
    {
        if (savingScreenCanvas is not null) savingScreenCanvas.Order = -1;
        // No screen receives input here; the caller has to show what comes next, as
        // ShowSaveResultPopup does for the result.
        SetInput(savingScreen, false);
        SetAlpha(savingScreen, 0);
    }

    /// <summary>
    /// The card saying the add-on is being handed to the game; it stays at least
    /// <see cref="MinOpeningSeconds"/> so it can be read, and at most <see cref="MaxOpeningSeconds"/>
    /// when the opener never answers.
    /// </summary>
    public void ShowOpeningPopup()
    {
        // The timer below captures this number. If the card is shown again before the ten seconds
        // are over, the old timer finds a higher count and leaves the new showing alone.
        var shown = ++openingShows;
        openingShownAt = Player.Time.Elapsed;
        ResetBlockRaycasts();
        SetInput(openingScreen, true);
        SetAlpha(openingScreen, 1);
        this.DoWithDelay(MaxOpeningSeconds, () => { if (shown == openingShows) HideOpeningPopup(); });
    }

    /// <summary>Hides the opening card once it has been up long enough, then runs <paramref name="then"/>.</summary>
    public void HideOpeningPopup(Action? then = null)
    {
        // A card already gone (its longest wait ran out) leaves the screens as they are now.
        if (openingScreen is not { Alpha: > 0 })
        {
            then?.Invoke();
            return;
        }
        var shown = openingShows;
        var elapsed = Player.Time.Elapsed - openingShownAt;
        // A hide asked for 0.4 s after showing waits another 1.1 s; one asked for after 3 s gives
        // a negative rest, which is raised to 0.
        this.DoWithDelay(Math.Max(0, MinOpeningSeconds - (float)elapsed), () =>
        {
            // Skips the hiding when the card was shown anew or already hidden during the wait, so
            // a late timer cannot hand input to the menu under another screen.
            if (shown == openingShows && openingScreen.Alpha > 0)
            {
                SetInput(openingScreen, false);
                SetAlpha(openingScreen, 0);
                // Granted before the continuation runs, so a continuation that opens a popup can
                // take the menu's input away again.
                SetInput(mainMenuScreen, true);
            }
            // Runs even when the hiding was skipped, so the caller's flow goes on in either case.
            then?.Invoke();
        });
    }

    /// <summary>The result popup telling <paramref name="outcome"/>: the saved file, or why the install failed and what to do.</summary>
    public void ShowSaveResultPopup(SaveResultPopup.SaveStatus status, InstallOutcome outcome)
    {
        // Must come before SetOutcome: for a successful save SetOutcome leaves the title alone and
        // relies on the one set from the status, while for a failure it replaces the general title
        // with a more exact one.
        ShowSaveResultPopup(status);
        saveResultPopup?.SetOutcome(outcome);
    }

    public void ShowSaveResultPopup(SaveResultPopup.SaveStatus status)
    {
        // None keeps the text of the last outcome and just brings the popup back.
        if (status != SaveResultPopup.SaveStatus.None) saveResultPopup?.SetSavingResultText(status);
        ResetBlockRaycasts();
        SetInput(savingResult, true);
        SetAlpha(savingResult, 1);
    }

    public void HideSaveResultPopup()
    {
        // The popup never changed the menu's alpha, so returning its input is all the menu needs.
        SetInput(mainMenuScreen, true);
        SetInput(savingResult, false);
        SetAlpha(savingResult, 0);
    }

    public void ShowWatchAdPopup(bool isAuto)
    {
        if (watchAdPopupScript is not null) watchAdPopupScript.IsAuto = isAuto;
        // Other screens are not reset here, so they keep whatever input setting they had.
        SetInput(watchAdPopup, true);
        SetAlpha(watchAdPopup, 1);
        Tweens.PlayTween(WindowType.WatchAd, null, true);
    }

    public void HideWatchAdPopup()
    {
        // A fade-in still running would bring the popup back into view after this hide; it is dropped.
        if (watchAdPopup?.GetComponent<FadeTween>() is { IsPlaying: true } fadeIn) fadeIn.Enabled = false;
        SetInput(mainMenuScreen, true);
        SetInput(watchAdPopup, false);
        SetAlpha(watchAdPopup, 0);
    }

    public void ShowDisclaimerScreen(Action? callback)
    {
        onDisclaimerScreenClose = callback;
        // This also takes input from the help screen, which stays visible; HideDisclaimerScreen
        // gives it back.
        ResetBlockRaycasts();
        SetAlpha(privacyPolicyScreen, 0);
        SetInput(disclaimerScreen, true);
        SetAlpha(disclaimerScreen, 1);
    }

    public void HideDisclaimerScreen(bool withCallback)
    {
        InterstitialGate.Pass(() =>
        {
            if (withCallback)
            {
                var callback = onDisclaimerScreenClose;
                // Emptied before the call for the same reason as the policy's callback.
                onDisclaimerScreenClose = null;
                callback?.Invoke();
            }
            // Help gets its input back whether or not a callback ran.
            SetInput(helpScreen, true);
            SetInput(disclaimerScreen, false);
            SetAlpha(disclaimerScreen, 0);
        });
    }

    private void HideAllScreens()
    {
        foreach (var group in HideAllGroup) SetAlpha(group, 0);
    }

    /// <summary>
    /// Made visible before the slide starts, since HideAllScreens may have left its alpha at 0;
    /// input waits for the end of the slide.
    /// </summary>
    private void ShowScreenWithAnimation(ScreenGroup target, WindowType type)
    {
        ResetBlockRaycasts();
        SetAlpha(target, 1);
        Tweens.PlayTween(type, () => SetInput(target, true), true);
    }

    private void ShowScreenWithAnimationFromMenu(ScreenGroup target, WindowType type) =>
        Tweens.PlayTween(WindowType.MainMenu, () => ShowScreenWithAnimation(target, type), false);

    // The target is not needed: the slide carries the screen out of view and the menu comes back over it.
    private void HideScreenWithAnimation(ScreenGroup target, WindowType type)
    {
        Log.Warning("HIDE WITH ANIM");
        InterstitialGate.Pass(() =>
        {
            Log.Warning("HIDE WITH ANIM AD CB");
            // The slide starts a tenth of a second after the gate lets the flow through, and the
            // screen's own input is left as it is until the reset at the slide's end.
            this.DoWithDelay(0.1f, () =>
            {
                Log.Warning("PLAY HIDE TWEEN");
                Tweens.PlayTween(type, () =>
                {
                    Log.Warning("HIDE WITH ANIM TWEEN FINISHED");
                    ResetBlockRaycasts();
                    // Passing false leaves the alpha of the other screens alone; the slid-out
                    // screen is not faded.
                    ShowStartMenu(false);
                }, false);
            });
        });
    }

    private void ShowFirstLayerScreen(ScreenGroup screen, WindowType type, BasePopup? script, bool fromMenu)
    {
        if (fromMenu)
        {
            ResetBlockRaycasts();
            ShowScreenWithAnimationFromMenu(screen, type);
        }
        else
        {
            ShowScreenWithAnimation(screen, type);
        }
        // Set as soon as the opening is requested, not when the slide ends.
        if (script is not null) script.PopupOpened = true;
    }

    private void HideFirstLayerScreen(WindowType type, BasePopup? script, bool withAds, Action? onFinish)
    {
        var finish = onFinish;
        if (withAds)
        {
            ResetBlockRaycasts();
            // Replaces the caller's onFinish: the slide out ends in the gate, and the menu follows
            // from there.
            finish = ReturnWithAd;
        }
        Tweens.PlayTween(type, finish, false);
        if (script is not null) script.PopupOpened = false;
    }

    private void ReturnWithAd() => InterstitialGate.Pass(() =>
    {
        // Here the menu takes input from the start of its slide in, whereas ShowStartMenu waits
        // for the end.
        SetInput(mainMenuScreen, true);
        Tweens.PlayTween(WindowType.MainMenu, null, true);
    });

    /// <summary>
    /// This and SetAlpha ignore a screen the scene did not assign, so the callers need no null
    /// checks of their own.
    /// </summary>
    private static void SetInput(ScreenGroup? group, bool takesInput)
    {
        if (group is not null) group.BlocksInput = takesInput;
    }

    private static void SetAlpha(ScreenGroup? group, float alpha)
    {
        if (group is not null) group.Alpha = alpha;
    }
}
