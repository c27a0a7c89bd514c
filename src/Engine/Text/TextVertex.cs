using System.Numerics;
using Engine.Rendering;

namespace Engine.Text;

/// <summary>
/// One corner of a character's quad, in the text's local space (y up). UVs are 0..1 with v = 0 at the
/// texture's top row. Texture is null for quads that draw nothing (markup, spaces, placeholders).
/// </summary>
public record struct TextVertex(Vector2 Position, Vector2 Uv, Color Color, Texture? Texture);
