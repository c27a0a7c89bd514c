using Engine.Core;
using Engine.UI;

namespace Ravelin;

/// <summary>Gives the native ad slot the panel's height while the panel is shown and none otherwise, so that an empty slot leaves no gap in the screen's layout.</summary>
public sealed class NativeAdSlotSizer : Component
{
    public SceneObject? panel;
    [SettingRange(0, CanvasUnits.Max)]
    public float panelHeight;

    protected override void OnUpdate()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        var height = panel is { ActiveSelf: true } ? panelHeight : 0;
        if (rect.SizeDelta.Y != height) rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}
