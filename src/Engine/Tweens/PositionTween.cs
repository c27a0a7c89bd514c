using System.Numerics;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>Moves the local position of its object's <see cref="RectTransform"/> from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class PositionTween : Tween
{
    public Vector3 From;
    public Vector3 To;

    protected override void Show(float progress)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            WarnNoTarget(nameof(RectTransform));
            return;
        }
        rect.LocalPosition = progress <= 0f ? From : progress >= 1f ? To : Vector3.Lerp(From, To, progress);
    }
}
