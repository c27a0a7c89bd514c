using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// How the keyboard focus shows: a rounded ring a little outside the focused control's rect. Around a
/// square control (a round icon button) the ring is a circle.
/// </summary>
public sealed class FocusRing
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Canvas units between the control's edge and the ring.</summary>
    public float Outset { get; set; } = 16f;

    /// <summary>The ring's corner radius in canvas units; its line is about a fifth of that wide.</summary>
    public float CornerRadius { get; set; } = 40f;

    /// <summary>How far width and height may differ, as a part of the width, for a control to count as square.</summary>
    private const float SquareTolerance = 0.02f;

    /// <summary>Adds the ring around the object the painter was begun for.</summary>
    internal void Paint(UiPainter painter, float alpha)
    {
        var scale = painter.Placement.Frame.Scale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        if (!(sx > 0 && sy > 0) || !float.IsFinite(sx + sy) || alpha <= 0) return;
        var rect = painter.Rect.Normalized();
        float ox = Math.Max(0, Outset) / sx, oy = Math.Max(0, Outset) / sy;
        var ring = new UiRect(rect.X - ox, rect.Y - oy, rect.Width + 2 * ox, rect.Height + 2 * oy);
        var radius = Math.Max(0, CornerRadius);
        var canvasSize = new System.Numerics.Vector2(ring.Width * sx, ring.Height * sy);
        var texture = UiShapeTextures.Ring;
        if (MathF.Abs(canvasSize.X - canvasSize.Y) <= SquareTolerance * canvasSize.X && radius > 0)
        {
            // A larger radius scales the line up with it: a thinner ring texture keeps the usual width.
            var usual = radius;
            radius = canvasSize.Y / 2;
            texture = UiShapeTextures.RingOf((int)MathF.Round(UiShapeTextures.RingStroke * usual / radius));
        }
        var sliceScale = radius / UiShapeTextures.Radius / sy;
        NineSlice.Paint(painter, ring, Color.WithAlpha(Color.A * alpha), texture, Edges.All(UiShapeTextures.Border), sliceScale);
    }
}
