namespace Engine.Text;

/// <summary>The layout box in the text's local space, y up: (XMin, YMin) is its lower-left corner.</summary>
public readonly record struct TextRect(float XMin, float YMin, float Width, float Height)
{
    public float XMax => XMin + Width;
    public float YMax => YMin + Height;
}
