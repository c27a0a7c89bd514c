using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A texture drawn stretched over the rect, showing the part <see cref="UvRect"/> picks:
/// fractions of the texture with (0, 0) its top-left corner, as the draw list's UVs go.
/// </summary>
public sealed class TextureImage : Graphic
{
    public Texture? Texture { get; set; }

    public UiRect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Paint(UiPainter painter, Color color)
    {
        if (Texture is null) return;
        var uv = UvRect;
        painter.AddRect(painter.Rect.Normalized(), color, Texture, uv.Min, uv.Max);
    }
}
