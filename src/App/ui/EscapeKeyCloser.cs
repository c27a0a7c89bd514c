using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// On the desktop, Esc does what the close control of the top screen does, through the same close
/// handler, and only while that screen takes input. On the start menu, while nothing takes input,
/// while something drawn above the screens takes the input (a full-screen advert), and while the top
/// screen's close is still running, it does nothing.
/// </summary>
public sealed class EscapeKeyCloser : Component
{
    private UiSystem? ui;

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
        if (key != Key.Escape || GetComponent<WindowsManager>() is not { } windows) return;
        var top = TopScreenTakingInput(windows);
        if (top is null || top == windows.mainMenuScreen || CoveredFromAbove(top)) return;
        if (top.GetComponent<WatchAdPopup>() is { } watchAd)
        {
            watchAd.OnNoButtonClick();
            return;
        }
        if (top.GetComponent<BasePopup>() is { closeButton.AcceptsTaps: true, IsClosing: false } popup) popup.OnCloseEvent();
    }

    // A tap in the middle of the screens' canvas would go to something of another canvas drawn above them.
    private bool CoveredFromAbove(ScreenGroup top)
    {
        var root = top.SceneObject.Root;
        if (root.GetComponent<Canvas>() is not { } canvas) return false;
        var area = canvas.ScreenArea;
        return ui!.TopTargetAt(new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2)) is { } hit && hit.Root != root;
    }

    // The screen drawn on top among those that take input: higher layer first, then later in the tree.
    private ScreenGroup? TopScreenTakingInput(WindowsManager windows)
    {
        ScreenGroup[] screens =
        [
            windows.privacyPolicyScreen, windows.mainMenuScreen, windows.helpScreen, windows.languageSelectScreen,
            windows.watchAdPopup, windows.loadingScreen, windows.disclaimerScreen, windows.descriptionScreen,
            windows.screenshotsScreen, windows.savingScreen, windows.savingResult,
        ];
        var all = ui!.Dump();
        ScreenGroup? top = null;
        var topIndex = -1;
        foreach (var screen in screens)
        {
            if (screen is not { IsLive: true } || !screen.SceneObject.ActiveInHierarchy) continue;
            // As with taps, alpha plays no part: a screen fading in already takes input.
            if (!ui.TakesInput(screen.SceneObject)) continue;
            var path = screen.SceneObject.Path;
            var index = all.FindIndex(entry => entry.Path == path);
            if (index > topIndex)
            {
                topIndex = index;
                top = screen;
            }
        }
        return top;
    }
}
