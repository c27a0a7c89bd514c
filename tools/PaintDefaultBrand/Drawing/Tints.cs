using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>Small colour operations the painters share.</summary>
internal static class Tints
{
    /// <summary>Scales brightness, keeping alpha.</summary>
    public static Color Times(this Color c, float k) =>
        new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);

    /// <summary>Moves a colour towards white by t.</summary>
    public static Color Lighter(this Color c, float t) => Color.Lerp(c, Color.White.WithAlpha(c.A), t);

    public static Color Mix(this Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0, 1));
}
