namespace Engine.Text;

/// <summary>Where lines sit in the layout box: vertical (upper/middle/lower) × horizontal (left/center/right).</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
