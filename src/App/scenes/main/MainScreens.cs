using Engine.Core;
using Engine.UI;

namespace Ravelin.Scenes.Main;

/// <summary>
/// Every screen of the main scene: its builder and the window manager's field that holds it. The
/// scene builds them in this order (a later screen lies over an earlier one of the same draw order),
/// and everything that walks the screens reads them from here, so a new screen is its builder and one line.
/// </summary>
internal static class MainScreens
{
    /// <summary>The window manager's field for one screen, to read or to fill.</summary>
    public delegate ref ScreenGroup Field(WindowsManager windows);

    public readonly record struct Entry(Func<SceneObject, ScreenGroup> Build, Field Field);

    public static readonly IReadOnlyList<Entry> All =
    [
        new(StartMenuBuilder.Build, w => ref w.mainMenuScreen),
        new(DescriptionScreenBuilder.Build, w => ref w.descriptionScreen),
        new(ScreenshotsScreenBuilder.Build, w => ref w.screenshotsScreen),
        new(HelpScreenBuilder.Build, w => ref w.helpScreen),
        new(ManageScreenBuilder.Build, w => ref w.manageScreen),
        new(LanguagePopupBuilder.Build, w => ref w.languageSelectScreen),
        new(DisclaimerScreenBuilder.Build, w => ref w.disclaimerScreen),
        new(PrivacyPolicyScreenBuilder.Build, w => ref w.privacyPolicyScreen),
        new(WatchAdPopupBuilder.Build, w => ref w.watchAdPopup),
        new(SaveResultPopupBuilder.Build, w => ref w.savingResult),
        new(SavingPopupBuilder.Build, w => ref w.savingScreen),
        new(SavingPopupBuilder.BuildOpening, w => ref w.openingScreen),
        new(LoadingScreenBuilder.Build, w => ref w.loadingScreen),
    ];

    /// <summary>Builds every screen on the canvas, in the table's order.</summary>
    public static ScreenGroup[] Build(SceneObject canvas) => All.Select(entry => entry.Build(canvas)).ToArray();

    /// <summary>Puts the built screens into the window manager's fields and its list of all screens.</summary>
    public static void Assign(WindowsManager windows, ScreenGroup[] screens)
    {
        for (var i = 0; i < All.Count; i++) All[i].Field(windows) = screens[i];
        windows.Screens = screens;
    }
}
