using Engine.Rendering;

namespace Engine.Text;

/// <summary>A line drawn under characters (a link), in local space, y up, in the colour of the characters above it.</summary>
public readonly record struct TextUnderline(float XMin, float YMin, float XMax, float YMax, Color Color);
