using System.Numerics;

namespace Engine.Rendering;

/// <summary>One corner of a drawn quad, in window pixels (origin top-left, y down).</summary>
public record struct DrawVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>
/// A textured quad. Corners go top-left, top-right, bottom-right, bottom-left as seen on screen.
/// A null texture draws solid colour. <see cref="Clip"/>, when set, is a scissor rectangle in
/// window pixels.
/// </summary>
public record struct DrawQuad(Texture? Texture, DrawVertex TopLeft, DrawVertex TopRight, DrawVertex BottomRight, DrawVertex BottomLeft, PixelRect? Clip);

public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>What one frame draws, back to front. Built by the engine, turned into pixels by the window.</summary>
public sealed class DrawList
{
    private readonly List<DrawQuad> quads = [];

    public IReadOnlyList<DrawQuad> Quads => quads;

    /// <summary>Window background colour.</summary>
    public Color Background { get; set; } = Color.Black;

    public void Clear() => quads.Clear();

    public void Add(in DrawQuad quad) => quads.Add(quad);
}
