using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Ravelin;

/// <summary>
/// Three dots that brighten one after another while the saving popup is on show. The animation runs as
/// a frame task only while the popup is visible, so an idle window does not keep redrawing for it.
/// </summary>
public sealed class SavingSpinner : Component
{
    private const float Period = 1.2f;

    public Image[] dots = [];

    private FrameTask? animation;

    protected override void OnUpdate()
    {
        if (animation is { IsDone: false } || !IsVisible()) return;
        animation = StartTask(Animate());
    }

    private IEnumerator Animate()
    {
        while (IsVisible())
        {
            var phase = (float)(Player.Time.UnscaledElapsed % Period) / Period;
            for (var i = 0; i < dots.Length; i++)
            {
                // Each dot peaks a third of a period after the one before it.
                var distance = Math.Abs(phase - (float)i / dots.Length);
                distance = Math.Min(distance, 1 - distance);
                var glow = Math.Clamp(1 - distance * 3, 0, 1);
                if (dots[i] is { } dot) dot.Color = dot.Color.WithAlpha(0.25f + 0.75f * glow);
            }
            yield return null;
        }
    }

    private bool IsVisible() => UiSystem.Of(Player).EffectiveAlpha(SceneObject) > 0;
}
