namespace Engine.Tweens;

/// <summary>The curves behind <see cref="TweenEasing"/>: linear progress 0..1 in, eased progress 0..1 out.</summary>
public static class EasingCurves
{
    public static float Evaluate(TweenEasing easing, float t)
    {
        // NaN counts as done, so a broken duration cannot leave a value stuck halfway.
        t = float.IsNaN(t) ? 1f : Math.Clamp(t, 0f, 1f);
        return easing switch
        {
            TweenEasing.EaseOutCubic => 1f - Cube(1f - t),
            TweenEasing.Linear => t,
            _ => t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f,
        };
    }

    private static float Cube(float x) => x * x * x;
}
