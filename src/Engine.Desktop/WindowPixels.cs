using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's drawable size in real pixels and how raylib's screen coordinates (the mouse) map to
/// them. With HiDPI on, raylib reports the window and the mouse in scaled screen units while the
/// framebuffer holds more pixels; the app always works in framebuffer pixels.
/// </summary>
internal readonly record struct WindowPixels(int Width, int Height, Vector2 ScreenToPixel, float Dpi)
{
    private const float BaseDpi = 96f;

    public static WindowPixels Measure()
    {
        var scale = Raylib.GetWindowScaleDPI();
        if (!float.IsFinite(scale.X) || scale.X <= 0) scale = Vector2.One;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        // On macOS raylib keeps the render size in points and scales only the viewport.
        if (OperatingSystem.IsMacOS())
        {
            width = (int)MathF.Round(width * scale.X);
            height = (int)MathF.Round(height * scale.Y);
        }
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        int screenWidth = Math.Max(1, Raylib.GetScreenWidth()), screenHeight = Math.Max(1, Raylib.GetScreenHeight());
        var toPixel = new Vector2(width / (float)screenWidth, height / (float)screenHeight);
        return new WindowPixels(width, height, toPixel, BaseDpi * scale.X);
    }

    public Vector2 FromScreen(Vector2 screenPoint) => screenPoint * ScreenToPixel;
}
