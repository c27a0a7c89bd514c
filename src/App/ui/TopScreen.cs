using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// The screen the keyboard speaks to: of the window manager's screens that take input, the one drawn
/// on top; none while something of another canvas drawn above them (a full-screen advert) takes the input.
/// </summary>
public static class TopScreen
{
    /// <summary>The top screen taking input, or null while none does (a screen sliding in takes none yet).</summary>
    public static ScreenGroup? Of(WindowsManager windows, UiSystem ui)
    {
        var candidates = windows.Screens.Select(screen => TakingInput(screen, ui)).ToArray();
        return ui.DrawnOnTop(candidates)?.GetComponent<ScreenGroup>() is { } top && !CoveredFromAbove(top, ui) ? top : null;
    }

    // A tap in the middle of the screens' canvas would go to something of another canvas drawn above them.
    private static bool CoveredFromAbove(ScreenGroup top, UiSystem ui)
    {
        var root = top.SceneObject.Root;
        if (root.GetComponent<Canvas>() is not { } canvas) return false;
        var area = canvas.ScreenArea;
        return ui.TopTargetAt(new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2)) is { } hit && hit.Root != root;
    }

    // As with taps, alpha plays no part: a screen fading in already takes input.
    private static SceneObject? TakingInput(ScreenGroup? screen, UiSystem ui) =>
        screen is { IsLive: true } && screen.SceneObject.ActiveInHierarchy && ui.TakesInput(screen.SceneObject) ? screen.SceneObject : null;
}
