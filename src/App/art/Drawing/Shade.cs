namespace Ravelin.Art;

/// <summary>The easing the UI shapes fade with.</summary>
internal static class Shade
{
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
