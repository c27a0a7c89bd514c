using Engine.Rendering;

namespace Ravelin.Art;

/// <summary>Turns a shape into a white 64 × 64 icon on a clear ground, ready for the UI to tint.</summary>
internal static class IconMask
{
    public const int Size = 64;

    /// <summary>Line width of the outlined icons, so they all look like one set.</summary>
    public const float Stroke = 5.5f;

    public static Texture Make(string name, Func<float, float, float> shape)
    {
        var canvas = new Canvas(Size, Size);
        canvas.Fill(shape, Color.White);
        return canvas.ToTexture($"icon#{name}");
    }
}
