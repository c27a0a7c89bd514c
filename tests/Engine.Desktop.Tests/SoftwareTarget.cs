using SDL;

namespace Engine.Desktop.Tests;

/// <summary>
/// A surface of its own, drawn in by the library's software renderer, with the texture cache the
/// window would use: the GPU side of drawing, tested without a display.
/// </summary>
internal sealed unsafe class SoftwareTarget : IDisposable
{
    public SoftwareTarget(int width, int height)
    {
        Surface = SDL3.SDL_CreateSurface(width, height, SDL3.SDL_PIXELFORMAT_RGBA32);
        Renderer = SDL3.SDL_CreateSoftwareRenderer(Surface);
        if (Renderer == null) throw new InvalidOperationException($"No software renderer: {SDL3.SDL_GetError()}");
        Cache = new GpuTextureCache(Renderer);
    }

    public SDL_Surface* Surface { get; }
    public SDL_Renderer* Renderer { get; }
    public GpuTextureCache Cache { get; }

    public void Dispose()
    {
        Cache.Dispose();
        SDL3.SDL_DestroyRenderer(Renderer);
        SDL3.SDL_DestroySurface(Surface);
    }
}
