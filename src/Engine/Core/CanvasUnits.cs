namespace Engine.Core;

/// <summary>The range of a setting given in canvas units: the canvas is 1080 × 1920, so this is far off any screen either way.</summary>
public static class CanvasUnits
{
    public const double Min = -10000;
    public const double Max = 10000;
}
