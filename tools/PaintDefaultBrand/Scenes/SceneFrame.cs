using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>Sizes and light shared by the in-game pictures.</summary>
internal static class SceneFrame
{
    /// <summary>Screenshots are painted at half size and doubled, so every game pixel is 2 × 2.</summary>
    public const int Scale = 2;

    public const int Width = 480;
    public const int Height = 270;

    /// <summary>Moonlight: dim and blue, so the lanterns are clearly the brightest thing.</summary>
    public static readonly Color Moonlight = new(0.40f, 0.45f, 0.62f);

    /// <summary>Underground there is almost no light but the lanterns'.</summary>
    public static readonly Color CaveDark = new(0.16f, 0.17f, 0.24f);

    /// <summary>A moonlit picture whose block grid lines up on <paramref name="gridRow"/> (its ground, say).</summary>
    public static PixelScene Night(int gridRow = 0) => new(Width, Height, Moonlight) { GridRow = gridRow };
}
