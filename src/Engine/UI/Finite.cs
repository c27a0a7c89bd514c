using System.Numerics;

namespace Engine.UI;

/// <summary>Replaces NaN and infinities with a fallback so one bad value cannot poison layout, hit tests and drawing.</summary>
internal static class Finite
{
    public static float Or(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    public static Vector2 Or(Vector2 value, Vector2 fallback) => new(Or(value.X, fallback.X), Or(value.Y, fallback.Y));

    public static Vector3 Or(Vector3 value, Vector3 fallback) =>
        new(Or(value.X, fallback.X), Or(value.Y, fallback.Y), Or(value.Z, fallback.Z));

    public static float Clamp01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
