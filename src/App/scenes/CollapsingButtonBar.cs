using Engine.Core;
using Engine.UI;

namespace Ravelin.Scenes;

/// <summary>
/// Hides a screen's bottom button bar once none of its buttons is shown any more, and lets the scroll
/// area above it take the freed room (the privacy policy drops Accept and Decline after the first start).
/// </summary>
internal sealed class CollapsingButtonBar : Component
{
    public SceneObject? bar;
    public SceneObject? scrollArea;
    [SettingRange(CanvasUnits.Min, CanvasUnits.Max)]
    public float scrollAreaTop;
    [SettingRange(CanvasUnits.Min, CanvasUnits.Max)]
    public float barHeight;

    /// <summary>Room kept free below the bar (and below the scroll area once the bar is gone), for the ad banner.</summary>
    [SettingRange(CanvasUnits.Min, CanvasUnits.Max)]
    public float bottomClearance;
    public Button[] buttons = [];

    /// <summary>Shown only together with the buttons, such as a line that tells the user to tap one of them.</summary>
    public SceneObject[] companions = [];

    private bool? shown;

    protected override void OnUpdate()
    {
        var anyShown = buttons.Any(b => b is { IsLive: true } && b.SceneObject.ActiveSelf);
        if (shown == anyShown) return;
        shown = anyShown;
        bar?.SetActive(anyShown);
        foreach (var companion in companions) companion?.SetActive(anyShown);
        scrollArea?.Fill(0, (anyShown ? barHeight : 0) + bottomClearance, 0, scrollAreaTop);
    }
}
