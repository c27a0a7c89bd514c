using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.Desktop;

/// <summary>
/// Turns a <see cref="DrawList"/> into pixels with rlgl. Coordinates are framebuffer pixels (y down),
/// set up here rather than taken from raylib's screen scaling, so HiDPI windows map one to one.
/// Consecutive quads with the same texture and clip go out as one batch; order is kept.
/// </summary>
internal sealed class QuadRenderer(GpuTextureCache textures)
{
    public void Render(DrawList list, int pixelWidth, int pixelHeight)
    {
        Raylib.ClearBackground(ToRaylib(list.Background));
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, pixelWidth, pixelHeight);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, pixelWidth, pixelHeight, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Mirrored or rotated quads flip their winding; none of them may be culled.
        Rlgl.DisableBackfaceCulling();
        // Colours are straight alpha: source × alpha + destination × (1 − alpha).
        Rlgl.SetBlendMode(BlendMode.Alpha);

        var whiteTexture = Rlgl.GetTextureIdDefault();
        PixelRect? clip = null;
        var clipApplied = false;
        uint texture = 0;
        var open = false;
        foreach (var quad in list.Quads)
        {
            if (!clipApplied || quad.Clip != clip)
            {
                if (open) Close(ref open);
                clip = quad.Clip;
                ApplyClip(clip, pixelHeight);
                clipApplied = true;
            }
            if (clip is { } c && (c.Width <= 0 || c.Height <= 0)) continue;
            var id = quad.Texture is null ? whiteTexture : textures.Get(quad.Texture);
            if (id != texture || !open)
            {
                if (open) Close(ref open);
                texture = id;
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                open = true;
            }
            Emit(quad.TopLeft);
            Emit(quad.TopRight);
            Emit(quad.BottomRight);
            Emit(quad.BottomLeft);
        }
        if (open) Close(ref open);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Close(ref bool open)
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        open = false;
    }

    private static void ApplyClip(PixelRect? clip, int pixelHeight)
    {
        // The scissor state applies to the whole pending batch, so draw what came before first.
        Rlgl.DrawRenderBatchActive();
        if (clip is not { } r)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom of the framebuffer.
        Rlgl.Scissor(r.X, pixelHeight - (r.Y + r.Height), Math.Max(0, r.Width), Math.Max(0, r.Height));
    }

    private static void Emit(in DrawVertex v)
    {
        Rlgl.Color4ub(ToByte(v.Color.R), ToByte(v.Color.G), ToByte(v.Color.B), ToByte(v.Color.A));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
