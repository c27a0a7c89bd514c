namespace Ravelin.Scenes;

// The page header's measures alone, so that the brand check of packaging/PackTool fits titles into it as the pages do.
internal static partial class ScreenFrame
{
    public const float HeaderHeight = 200;
    public const float SideMargin = 60;
}
