using Engine.Rendering;
using SDL;

namespace Engine.Desktop.Tests;

/// <summary>
/// A coverage texture (a glyph page: one byte a pixel) reaches the GPU as white at each byte's
/// alpha, every row of it, though it goes up a band of rows at a time. Drawn by the library's
/// software renderer into a surface of its own, so no display is needed.
/// </summary>
public sealed unsafe class CoverageUploadTests : IDisposable
{
    // Tall enough for several bands, so the rows on each side of a band's edge are checked too.
    private const int Width = 100, Height = 500;

    private readonly SoftwareTarget target = new(Width, Height);

    [Fact]
    public void Every_pixel_of_a_coverage_texture_draws_as_white_at_its_alpha()
    {
        var page = new Texture(Width, Height, null, "glyphs", TexelFormat.Coverage);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                page.Pixels[y * Width + x] = (byte)((x * 7 + y * 3) % 256);

        var drawn = Draw(page);

        var wrong = new List<string>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var expected = (x * 7 + y * 3) % 256;
                var (red, green, blue) = drawn(x, y);
                // Over black, white at the coverage's alpha is a grey of that level.
                if (new[] { red, green, blue }.Any(channel => Math.Abs(channel - expected) > 1)) wrong.Add($"({x}, {y}): {red}, {green}, {blue} for coverage {expected}");
            }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(10)));
    }

    private Func<int, int, (int Red, int Green, int Blue)> Draw(Texture texture)
    {
        var renderer = target.Renderer;
        SDL3.SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
        SDL3.SDL_RenderClear(renderer);
        var gpu = target.Cache.Get(texture);
        Assert.True(gpu != null);
        SDL3.SDL_SetTextureScaleMode(gpu, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        SDL3.SDL_RenderTexture(renderer, gpu, null, null);
        SDL3.SDL_FlushRenderer(renderer);
        var pixels = (byte*)target.Surface->pixels;
        var pitch = target.Surface->pitch;
        return (x, y) => (pixels[y * pitch + x * 4], pixels[y * pitch + x * 4 + 1], pixels[y * pitch + x * 4 + 2]);
    }

    public void Dispose() => target.Dispose();
}
