using System.Numerics;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// How a canvas sits in the window: scaled uniformly to fit, centred, the rest letterboxed.
/// Canvas units are y up from the canvas's bottom-left; window pixels are y down from the window's top-left.
/// </summary>
internal readonly record struct CanvasMapping(float Scale, float OffsetX, float OffsetY, float ReferenceWidth, float ReferenceHeight)
{
    public static CanvasMapping For(ScreenMetrics screen, float referenceWidth, float referenceHeight)
    {
        var width = Math.Max(0, screen.Width);
        var height = Math.Max(0, screen.Height);
        var scale = MathF.Min(width / referenceWidth, height / referenceHeight);
        if (!float.IsFinite(scale) || scale < 0) scale = 0;
        return new CanvasMapping(scale, (width - referenceWidth * scale) / 2, (height - referenceHeight * scale) / 2, referenceWidth, referenceHeight);
    }

    public Vector2 ToScreen(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + (ReferenceHeight - canvas.Y) * Scale);

    /// <summary>The canvas point under a window pixel; the origin when the window has no area.</summary>
    public Vector2 ToCanvas(Vector2 window) =>
        Scale > 0 ? new Vector2((window.X - OffsetX) / Scale, ReferenceHeight - (window.Y - OffsetY) / Scale) : Vector2.Zero;

    /// <summary>A canvas-space rectangle as window pixels (X, Y the top-left corner).</summary>
    public UiRect ToScreen(UiRect canvas) => UiRect.FromCorners(ToScreen(canvas.Min), ToScreen(canvas.Max));
}
