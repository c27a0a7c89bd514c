using System.Numerics;
using System.Runtime.InteropServices;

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
    // How each quad's texture looked when the quad was added: its pixels may change in place later.
    private readonly List<(int Version, bool Smooth)> textureStates = [];

    public IReadOnlyList<DrawQuad> Quads => quads;

    /// <summary>Window background colour.</summary>
    public Color Background { get; set; } = Color.Black;

    public void Clear()
    {
        quads.Clear();
        textureStates.Clear();
    }

    public void Add(in DrawQuad quad)
    {
        quads.Add(quad);
        textureStates.Add(TextureState(quad));
    }

    public void AddRange(ReadOnlySpan<DrawQuad> added)
    {
        quads.AddRange(added);
        foreach (ref readonly var quad in added) textureStates.Add(TextureState(quad));
    }

    private static (int Version, bool Smooth) TextureState(in DrawQuad quad) =>
        quad.Texture is { } t ? (t.Version, t.Smooth) : default;

    /// <summary>
    /// True when drawing this list puts the same picture on screen as drawing <paramref name="other"/>
    /// did: the same background, the same quads in the same order, and their textures as they were.
    /// </summary>
    public bool ShowsTheSameAs(DrawList other)
    {
        if (Background != other.Background || quads.Count != other.quads.Count) return false;
        ReadOnlySpan<DrawQuad> mine = CollectionsMarshal.AsSpan(quads), theirs = CollectionsMarshal.AsSpan(other.quads);
        ReadOnlySpan<(int, bool)> myTextures = CollectionsMarshal.AsSpan(textureStates), theirTextures = CollectionsMarshal.AsSpan(other.textureStates);
        for (var i = 0; i < mine.Length; i++)
            if (!mine[i].Equals(theirs[i]) || myTextures[i] != theirTextures[i]) return false;
        return true;
    }
}
