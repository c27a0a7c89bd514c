using Engine.Core;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>
/// Fades its object from alpha <see cref="From"/> to <see cref="To"/>: the <see cref="ScreenGroup"/>
/// alpha when the object has one (the whole subtree fades), else the alpha of its <see cref="Graphic"/>'s colour.
/// </summary>
public sealed class FadeTween : Tween
{
    [SettingRange(0, 1)]
    public float From;
    [SettingRange(0, 1)]
    public float To = 1f;

    protected override void Show(float progress)
    {
        var alpha = progress <= 0f ? From : progress >= 1f ? To : From + (To - From) * progress;
        if (!float.IsFinite(alpha)) return;
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (GetComponent<ScreenGroup>() is { } group) group.Alpha = alpha;
        else if (GetComponent<Graphic>() is { } graphic) graphic.Color = graphic.Color.WithAlpha(alpha);
        else WarnNoTarget($"{nameof(ScreenGroup)} or {nameof(Graphic)}");
    }
}
