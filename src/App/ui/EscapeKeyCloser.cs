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
        var top = TopScreen.Of(windows, ui!);
        if (top is null || top == windows.mainMenuScreen) return;
        if (top.GetComponent<WatchAdPopup>() is { } watchAd)
        {
            watchAd.OnNoButtonClick();
            return;
        }
        if (top.GetComponent<BasePopup>() is { closeButton.AcceptsTaps: true, IsClosing: false } popup) popup.OnCloseEvent();
    }
}
