using SDL;
using StbImageWriteSharp;

namespace Engine.Desktop;

/// <summary>Writes what the renderer has drawn so far (before it is shown) to a PNG file.</summary>
internal static unsafe class Screenshot
{
    public static void Save(SDL_Renderer* renderer, string path)
    {
        var read = SDL3.SDL_RenderReadPixels(renderer, null);
        if (read == null) throw new IOException($"The screenshot could not be read from the window: {Sdl.LastError}");
        // Straight-alpha blending leaves partial alpha in the frame; the picture is opaque.
        var rgb = SDL3.SDL_ConvertSurface(read, SDL_PixelFormat.SDL_PIXELFORMAT_RGB24);
        SDL3.SDL_DestroySurface(read);
        if (rgb == null) throw new IOException($"The screenshot could not be converted: {Sdl.LastError}");
        try
        {
            int width = rgb->w, height = rgb->h, pitch = rgb->pitch;
            var pixels = new byte[width * height * 3];
            for (var y = 0; y < height; y++)
                new ReadOnlySpan<byte>((byte*)rgb->pixels + (long)y * pitch, width * 3).CopyTo(pixels.AsSpan(y * width * 3));
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            using var file = File.Create(path);
            new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlue, file);
        }
        finally
        {
            SDL3.SDL_DestroySurface(rgb);
        }
    }
}
