using System.Numerics;
using SDL;

namespace Engine.Desktop;

/// <summary>
/// The window's drawable size in real pixels and how the window's own coordinates (the mouse's) map
/// to them. On a high-density display the window is measured in points while it holds more pixels;
/// the app always works in pixels.
/// </summary>
internal readonly record struct WindowPixels(int Width, int Height, Vector2 WindowToPixel, float Dpi)
{
    private const float BaseDpi = 96f;

    public static unsafe WindowPixels Measure(SDL_Window* window)
    {
        int width, height, windowWidth, windowHeight;
        SDL3.SDL_GetWindowSizeInPixels(window, &width, &height);
        SDL3.SDL_GetWindowSize(window, &windowWidth, &windowHeight);
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var toPixel = new Vector2(width / (float)Math.Max(1, windowWidth), height / (float)Math.Max(1, windowHeight));
        // The display scale holds both the pixel density and the user's scale setting.
        var scale = SDL3.SDL_GetWindowDisplayScale(window);
        if (!float.IsFinite(scale) || scale <= 0) scale = 1;
        return new WindowPixels(width, height, toPixel, BaseDpi * scale);
    }

    public Vector2 FromWindow(float x, float y) => new Vector2(x, y) * WindowToPixel;
}
