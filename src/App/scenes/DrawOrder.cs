namespace Ravelin.Scenes;

/// <summary>
/// The draw layers of the main scene, bottom to top. The saving popup has no fixed layer: the window
/// manager raises it to 9 while it is shown and sends it to -1 when it is hidden.
/// </summary>
internal static class DrawOrder
{
    public const int Backdrop = -10;
    public const int Menu = 0;
    public const int FirstLayer = 2;
    public const int SecondLayer = 4;
    public const int Popups = 6;
    public const int SavingHidden = -1;
    public const int Loading = 10;
}
