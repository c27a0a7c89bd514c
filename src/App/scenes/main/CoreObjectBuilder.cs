/*
 * Builds the one object that carries the main scene's managers and ties them to screens that were
 * built beforehand. The screen groups go to the window manager first, and the tween targets are
 * then read back from its named screen fields, not from the array.
 */
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin.Scenes.Main;

/// <summary>The core object: the core with the window manager, the click sound and the transition tweens beside it.</summary>
internal static class CoreObjectBuilder
{
    /// <summary>
    /// Start positions for the tweens: negative X lies to the left, positive X to the right and, as
    /// y points up, negative Y lies below.
    /// </summary>
    public const float MenuSlidOutX = -1200;
    public const float PageSlidOutX = 1200;
    public const float HelpSlidOutY = -2100;

    public static SceneObject Build(Scene scene, ScreenGroup[] screens)
    {
        var obj = scene.CreateObject("Core");
        // The core finds the install flow beside it when it is created.
        obj.AddComponent<InstallFlow>();
        var core = obj.AddComponent<Core>();
        core.modName = Branding.Brand.Current.AddonFile;
        core.modFileName = Branding.Brand.Current.SaveName;

        var windows = obj.AddComponent<WindowsManager>();
        // Has to run before the tween wiring, which dereferences these screens: one still null
        // would throw there.
        MainScreens.Assign(windows, screens);

        obj.AddComponent<AudioSource>();
        obj.AddComponent<SoundsManager>().clickClip = Sounds.Click;

        var tweens = obj.AddComponent<TweenController>();
        tweens.mainMenuTweenGO = windows.mainMenuScreen.SceneObject;
        tweens.mainMenuStartPos = MenuSlidOutX;
        tweens.descriptionMenuTweenGO = windows.descriptionScreen.SceneObject;
        tweens.descriptionMenuStartPos = PageSlidOutX;
        tweens.screensMenuTweenGO = windows.screenshotsScreen.SceneObject;
        tweens.screensMenuStartPos = PageSlidOutX;
        tweens.helpMenuTweenGO = windows.helpScreen.SceneObject;
        tweens.helpMenuStartPos = HelpSlidOutY;
        // This target and the next get no start position here, so TweenController's own values
        // stand.
        tweens.langMenuTweenGO = windows.languageSelectScreen.SceneObject;
        tweens.watchAdTweenGO = windows.watchAdPopup.SceneObject;

        obj.AddComponent<EscapeKeyCloser>();
        obj.AddComponent<KeyboardNavigator>();
        return obj;
    }
}
