using Engine.Core;
using Engine.UI;

namespace Ravelin;

/// <summary>The screen the keyboard speaks to: of the window manager's screens that take input, the one drawn on top.</summary>
public static class TopScreen
{
    /// <summary>The top screen taking input, or null while none does (a screen sliding in takes none yet).</summary>
    public static ScreenGroup? Of(WindowsManager windows, UiSystem ui)
    {
        ReadOnlySpan<SceneObject?> candidates =
        [
            TakingInput(windows.privacyPolicyScreen, ui), TakingInput(windows.mainMenuScreen, ui),
            TakingInput(windows.helpScreen, ui), TakingInput(windows.languageSelectScreen, ui),
            TakingInput(windows.watchAdPopup, ui), TakingInput(windows.loadingScreen, ui),
            TakingInput(windows.disclaimerScreen, ui), TakingInput(windows.descriptionScreen, ui),
            TakingInput(windows.screenshotsScreen, ui), TakingInput(windows.savingScreen, ui),
            TakingInput(windows.savingResult, ui),
        ];
        return ui.DrawnOnTop(candidates)?.GetComponent<ScreenGroup>();
    }

    // As with taps, alpha plays no part: a screen fading in already takes input.
    private static SceneObject? TakingInput(ScreenGroup? screen, UiSystem ui) =>
        screen is { IsLive: true } && screen.SceneObject.ActiveInHierarchy && ui.TakesInput(screen.SceneObject) ? screen.SceneObject : null;
}
