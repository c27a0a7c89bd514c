using Engine.Audio;
using Engine.Core;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The core object: the core with the window manager, the click sound and the transition tweens beside it.</summary>
internal static class CoreObjectBuilder
{
    public const float MenuSlidOutX = -1200;
    public const float PageSlidOutX = 1200;
    public const float HelpSlidOutY = -2100;

    public static SceneObject Build(Scene scene, MainScreens screens)
    {
        var obj = scene.CreateObject("Core");
        var core = obj.AddComponent<Core>();
        core.modName = Branding.Brand.Current.AddonFile;
        core.modFileName = Branding.Brand.Current.SaveName;

        var windows = obj.AddComponent<WindowsManager>();
        windows.privacyPolicyScreen = screens.PrivacyPolicy;
        windows.mainMenuScreen = screens.MainMenu;
        windows.helpScreen = screens.Help;
        windows.languageSelectScreen = screens.Language;
        windows.watchAdPopup = screens.WatchAd;
        windows.loadingScreen = screens.Loading;
        windows.disclaimerScreen = screens.Disclaimer;
        windows.descriptionScreen = screens.Description;
        windows.screenshotsScreen = screens.Screenshots;
        windows.savingScreen = screens.Saving;
        windows.savingResult = screens.SaveResult;
        windows.openingScreen = screens.Opening;

        obj.AddComponent<AudioSource>();
        obj.AddComponent<SoundsManager>().clickClip = Sounds.Click;

        var tweens = obj.AddComponent<TweenController>();
        tweens.mainMenuTweenGO = screens.MainMenu.SceneObject;
        tweens.mainMenuStartPos = MenuSlidOutX;
        tweens.descriptionMenuTweenGO = screens.Description.SceneObject;
        tweens.descriptionMenuStartPos = PageSlidOutX;
        tweens.screensMenuTweenGO = screens.Screenshots.SceneObject;
        tweens.screensMenuStartPos = PageSlidOutX;
        tweens.helpMenuTweenGO = screens.Help.SceneObject;
        tweens.helpMenuStartPos = HelpSlidOutY;
        tweens.langMenuTweenGO = screens.Language.SceneObject;
        tweens.watchAdTweenGO = screens.WatchAd.SceneObject;

        obj.AddComponent<EscapeKeyCloser>();
        obj.AddComponent<KeyboardNavigator>();
        return obj;
    }
}
