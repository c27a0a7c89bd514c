namespace Ravelin.Art;

/// <summary>
/// Ordered (Bayer) dithering: a fixed 4 × 4 pattern of thresholds that turns smooth gradients
/// into a few colour steps with a regular checker between them, the classic pixel-art look.
/// </summary>
internal static class Dither
{
    private static readonly int[] Bayer4 = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    /// <summary>The threshold for a pixel, in (0, 1).</summary>
    public static float Threshold(int x, int y) => (Bayer4[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;

    /// <summary>Rounds <paramref name="value"/> (0..1) to one of <paramref name="steps"/> levels, dithered by position.</summary>
    public static float Quantise(float value, int steps, int x, int y) => MathF.Floor(value * steps + Threshold(x, y)) / steps;
}
