using Engine.Core;
using Engine.Input;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin;

/// <summary>
/// On the desktop, the keyboard works the top screen: Tab and Shift+Tab move the focus ring through
/// its controls, Enter and Space press the ringed one as a click would, and the arrow keys, Page Up,
/// Page Down, Home and End scroll its scroll view. Each screen keeps the control it had the focus on,
/// and gets it back when it comes on top again.
/// </summary>
public sealed class KeyboardNavigator : Component
{
    private readonly Dictionary<ScreenGroup, SceneObject> lastFocus = [];
    private UiSystem? ui;

    protected override void OnCreate()
    {
        ui = UiSystem.Of(Player);
        ui.Focus.Ring.Color = Palette.Text;
        ui.KeyPressed += OnKeyPressed;
    }

    protected override void OnDestroy()
    {
        if (ui is not null) ui.KeyPressed -= OnKeyPressed;
    }

    // While the ring is on show and its control has left the top (a screen opened or closed), the
    // focus goes to the control the new top screen had, if any; the next Tab starts there.
    protected override void OnUpdate()
    {
        if (ui is not { Focus: { RingVisible: true } focus } || focus.CanFocus(focus.Focused)) return;
        if (Top() is { } top) Follow(top);
    }

    private void OnKeyPressed(Key key)
    {
        if (Top() is not { } top || ui is null) return;
        Follow(top);
        var focus = ui.Focus;
        switch (key)
        {
            case Key.Tab:
                if (focus.Move(top.SceneObject, backwards: ui.ShiftHeld) && focus.Focused is { } focused) lastFocus[top] = focused;
                break;
            case Key.Enter or Key.Space:
                focus.Press(top.SceneObject);
                break;
            default:
                top.SceneObject.GetComponentInChildren<ScrollView>()?.ScrollWithKey(key);
                break;
        }
    }

    private ScreenGroup? Top() =>
        ui is not null && GetComponent<WindowsManager>() is { } windows ? TopScreen.Of(windows, ui) : null;

    /// <summary>Keeps the focus inside the top screen: its last control when it had one, else none.</summary>
    private void Follow(ScreenGroup top)
    {
        var focus = ui!.Focus;
        if (focus.CanFocus(focus.Focused, top.SceneObject)) return;
        focus.Set(lastFocus.TryGetValue(top, out var kept) && focus.CanFocus(kept, top.SceneObject) ? kept : null);
    }
}
