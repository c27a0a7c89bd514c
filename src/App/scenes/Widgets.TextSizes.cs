namespace Ravelin.Scenes;

// The text sizes alone, so that the brand check of packaging/PackTool lays out titles as the screens do.
internal static partial class Widgets
{
    public const float TitleSize = 64;
    public const float HeadingSize = 48;
    public const float BodySize = 40;
    public const float ButtonTextSize = 44;
    public const float CaptionSize = 34;

    /// <summary>No label shrinks below this to fit its box: about 14 pixels high in a window half the canvas's size.</summary>
    public const float LegibleSize = 28;
}
