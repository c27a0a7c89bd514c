namespace Engine.UI;

/// <summary>Four distances, one per side, such as the border of a sliced image.</summary>
public readonly record struct Edges(float Left, float Bottom, float Right, float Top)
{
    public static Edges All(float value) => new(value, value, value, value);
}
