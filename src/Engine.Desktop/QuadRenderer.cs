/*
 * Collects a frame's quads in managed arrays and hands them to SDL in as few calls as their order
 * allows. Render walks the list, Add appends each visible quad, and Flush draws what is pending
 * and empties the batch. They share quadCount, so pending quads must be flushed before the clip or
 * texture changes, or they would be drawn with the wrong state. The finished frame is not
 * presented here.
 */
using Engine.Rendering;
using SDL;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop;

/// <summary>
/// Turns a <see cref="DrawList"/> into pixels through the window's renderer, as textured triangles.
/// Coordinates are the window's pixels (y down), one to one on high-density displays. Consecutive
/// quads with the same texture and clip go out as one batch; order is kept.
/// </summary>
internal sealed unsafe class QuadRenderer(SDL_Renderer* renderer, GpuTextureCache textures)
{
    /// <summary>
    /// Both arrays start with room for 256 quads, grow together and are kept between frames.
    /// </summary>
    private SDL_Vertex[] vertices = new SDL_Vertex[4 * 256];
    private int[] indices = new int[6 * 256];
    private int quadCount;

    public void Render(DrawList list)
    {
        var background = list.Background;
        SDL3.SDL_SetRenderClipRect(renderer, null);
        SDL3.SDL_SetRenderDrawColorFloat(renderer, background.R, background.G, background.B, 1f);
        SDL3.SDL_RenderClear(renderer);
        // Untextured quads blend by the renderer's own mode, textured ones by their texture's.
        SDL3.SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);

        PixelRect? clip = null;
        var clipApplied = false;
        SDL_Texture* texture = null;
        quadCount = 0;
        foreach (var quad in list.Quads)
        {
            // A null clip is also a valid first value, so clipApplied forces the first quad
            // through here.
            if (!clipApplied || quad.Clip != clip)
            {
                Flush(texture);
                clip = quad.Clip;
                ApplyClip(clip);
                clipApplied = true;
            }
            // An empty clip shows nothing, so its quads are dropped before their texture is looked
            // up.
            if (clip is { } c && (c.Width <= 0 || c.Height <= 0)) continue;
            var gpu = quad.Texture is null ? null : textures.Get(quad.Texture);
            if (gpu != texture)
            {
                // The pending quads were added under the old texture, so they are drawn before it
                // is replaced.
                Flush(texture);
                texture = gpu;
            }
            Add(quad);
        }
        Flush(texture);
        SDL3.SDL_SetRenderClipRect(renderer, null);
    }

    private void ApplyClip(PixelRect? clip)
    {
        if (clip is not { } r)
        {
            SDL3.SDL_SetRenderClipRect(renderer, null);
            return;
        }
        var rect = new SDL_Rect { x = r.X, y = r.Y, w = Math.Max(0, r.Width), h = Math.Max(0, r.Height) };
        SDL3.SDL_SetRenderClipRect(renderer, &rect);
    }

    private void Add(in DrawQuad quad)
    {
        // When 256 quads fill the 1024 vertices, the arrays double to 2048 vertices and 3072
        // indices, keeping their contents.
        if (quadCount * 4 == vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
            Array.Resize(ref indices, indices.Length * 2);
        }
        var v = quadCount * 4;
        vertices[v] = ToSdl(quad.TopLeft);
        vertices[v + 1] = ToSdl(quad.TopRight);
        vertices[v + 2] = ToSdl(quad.BottomRight);
        vertices[v + 3] = ToSdl(quad.BottomLeft);
        // Two triangles share the diagonal from top left to bottom right: the second quad (v = 4)
        // gets 4, 5, 6 and 4, 6, 7.
        var i = quadCount * 6;
        indices[i] = v;
        indices[i + 1] = v + 1;
        indices[i + 2] = v + 2;
        indices[i + 3] = v;
        indices[i + 4] = v + 2;
        indices[i + 5] = v + 3;
        quadCount++;
    }

    private void Flush(SDL_Texture* texture)
    {
        if (quadCount == 0) return;
        fixed (SDL_Vertex* v = vertices)
        fixed (int* i = indices)
            SDL3.SDL_RenderGeometry(renderer, texture, v, quadCount * 4, i, quadCount * 6);
        quadCount = 0;
    }

    private static SDL_Vertex ToSdl(in DrawVertex v) => new()
    {
        position = new SDL_FPoint { x = v.Position.X, y = v.Position.Y },
        color = ToSdl(v.Color),
        tex_coord = new SDL_FPoint { x = v.Uv.X, y = v.Uv.Y },
    };

    private static SDL_FColor ToSdl(EngineColor c) => new()
    {
        r = Math.Clamp(c.R, 0f, 1f),
        g = Math.Clamp(c.G, 0f, 1f),
        b = Math.Clamp(c.B, 0f, 1f),
        a = Math.Clamp(c.A, 0f, 1f),
    };
}
