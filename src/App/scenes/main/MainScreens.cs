using Engine.UI;

namespace Ravelin.Scenes.Main;

/// <summary>The screen groups of the main scene, handed from the screen builders to the core object's managers.</summary>
internal sealed class MainScreens
{
    public required ScreenGroup MainMenu { get; init; }
    public required ScreenGroup Description { get; init; }
    public required ScreenGroup Screenshots { get; init; }
    public required ScreenGroup Help { get; init; }
    public required ScreenGroup Language { get; init; }
    public required ScreenGroup Disclaimer { get; init; }
    public required ScreenGroup PrivacyPolicy { get; init; }
    public required ScreenGroup WatchAd { get; init; }
    public required ScreenGroup SaveResult { get; init; }
    public required ScreenGroup Saving { get; init; }
    public required ScreenGroup Opening { get; init; }
    public required ScreenGroup Loading { get; init; }
}
