using Engine.Core;
using Ravelin.Scenes.Main;

namespace Ravelin;

/// <summary>The main scene: the core object with its managers, and the canvas with every screen of the app.</summary>
public static class MainScene
{
    public const string Name = "Main";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        LocalizationObjectBuilder.Build(scene);
        var canvas = CanvasBuilder.Build(scene);
        var screens = new MainScreens
        {
            MainMenu = StartMenuBuilder.Build(canvas),
            Description = DescriptionScreenBuilder.Build(canvas),
            Screenshots = ScreenshotsScreenBuilder.Build(canvas),
            Help = HelpScreenBuilder.Build(canvas),
            Language = LanguagePopupBuilder.Build(canvas),
            Disclaimer = DisclaimerScreenBuilder.Build(canvas),
            PrivacyPolicy = PrivacyPolicyScreenBuilder.Build(canvas),
            WatchAd = WatchAdPopupBuilder.Build(canvas),
            SaveResult = SaveResultPopupBuilder.Build(canvas),
            Saving = SavingPopupBuilder.Build(canvas),
            Opening = SavingPopupBuilder.BuildOpening(canvas),
            Loading = LoadingScreenBuilder.Build(canvas),
        };
        CoreObjectBuilder.Build(scene, screens);
    }
}
