namespace Ravelin.Scenes;

// The text sizes alone, so that the brand check of packaging/PackTool lays out titles as the screens do.
internal static partial class Widgets
{
    public const float TitleSize = 64;
    public const float HeadingSize = 48;
    public const float BodySize = 40;
    public const float ButtonTextSize = 44;

    /// <summary>Notes, hints, captions and the lines that tell a result's details: the smallest size a screen sets.</summary>
    public const float CaptionSize = 36;

    /// <summary>The smallest type, in window pixels, that a user is asked to read.</summary>
    public const float ReadablePixels = 11;

    /// <summary>
    /// No label shrinks below this to fit its box: <see cref="ReadablePixels"/> high in the smallest
    /// window the app allows, where the canvas is drawn at its smallest scale.
    /// </summary>
    public const float LegibleSize = ReadablePixels * Engine.UI.Canvas.DefaultHeight / Engine.Platform.WindowPlacement.MinHeight;
}
