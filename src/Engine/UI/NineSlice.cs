using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a texture stretched over a rect with its border kept at a fixed scale: corners stay as they
/// are, edges stretch one way, the middle both. Sliced images, the focus ring and the scroll thumb use it.
/// </summary>
internal static class NineSlice
{
    /// <param name="border">Texture pixels at each side that are not stretched.</param>
    /// <param name="scale">Local units per texture pixel of the border.</param>
    public static void Paint(UiPainter painter, UiRect rect, Color color, Texture texture, Edges border, float scale)
    {
        float left = Math.Max(0, Finite.Or(border.Left, 0)) * scale, right = Math.Max(0, Finite.Or(border.Right, 0)) * scale;
        float bottom = Math.Max(0, Finite.Or(border.Bottom, 0)) * scale, top = Math.Max(0, Finite.Or(border.Top, 0)) * scale;
        // A rect smaller than its corners shrinks them in proportion instead of overlapping them.
        if (left + right > rect.Width && left + right > 0) { var k = rect.Width / (left + right); left *= k; right *= k; }
        if (bottom + top > rect.Height && bottom + top > 0) { var k = rect.Height / (bottom + top); bottom *= k; top *= k; }

        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [0, Finite.Clamp01(border.Left / texture.Width), 1 - Finite.Clamp01(border.Right / texture.Width), 1];
        // Local y grows upwards while texture rows grow downwards: the bottom edge samples v = 1.
        Span<float> vs = [1, 1 - Finite.Clamp01(border.Bottom / texture.Height), Finite.Clamp01(border.Top / texture.Height), 0];
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row]) continue;
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column]) continue;
                var cell = new UiRect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                painter.AddRect(cell, color, texture, new Vector2(us[column], vs[row + 1]), new Vector2(us[column + 1], vs[row]));
            }
        }
    }
}
