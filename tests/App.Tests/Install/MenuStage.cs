/*
 * Builds a small scene in which install code can run against real popups without the full main
 * scene. Build writes the phrase file, loads the scene with Fill as its content, and steps the
 * player once before handing the stage out. Fill creates the core objects and screens and wires
 * them into the window manager by hand. Tests then read the screens and the result text through
 * the stage's properties.
 */
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Ravelin;

namespace App.Tests.Install;

/// <summary>
/// A main scene cut down to what the install flow touches: the core with its window manager,
/// the start menu, the watch-ad, saving and save result popups, and English phrases for the result.
/// </summary>
internal sealed class MenuStage
{
    public const string SavedText = "Saved.";
    public const string NotSavedText = "Not saved.";

    private MenuStage()
    {
    }

    /// <summary>
    /// These properties are null until Fill has run; the null! only quiets the compiler. Build is
    /// the one way to get a stage, since the constructor is private.
    /// </summary>
    public WindowsManager Windows { get; private set; } = null!;
    public ScreenGroup Menu { get; private set; } = null!;
    public ScreenGroup WatchAd { get; private set; } = null!;
    public WatchAdPopup WatchAdScript { get; private set; } = null!;
    public ScreenGroup Saving { get; private set; } = null!;
    public ScreenGroup SaveResult { get; private set; } = null!;
    public Engine.UI.Text ResultText { get; private set; } = null!;

    public static MenuStage Build(InstallFixture fixture)
    {
        // The phrases go to disk first, because the localization component created during the
        // scene load needs a file to read.
        WritePhrases(fixture.Player.AssetsPath);
        var stage = new MenuStage();
        fixture.Player.LoadScene("main", scene => stage.Fill(scene));
        fixture.Player.Step();
        return stage;
    }

    /// <summary>The state the start menu leaves after an install tap: nothing takes input.</summary>
    public void AfterInstallTap()
    {
        Windows.ShowStartMenu(true);
        Windows.ResetBlockRaycasts();
    }

    private void Fill(Scene scene)
    {
        var phrases = scene.CreateObject("Localization").AddComponent<LocalizationPackage>();
        // Only English.json exists in this stage, so the language must not follow the machine the
        // test runs on.
        phrases.DetectLanguage = false;
        phrases.SaveLanguage = false;

        var root = scene.CreateObject("Core");
        var core = root.AddComponent<Core>();
        core.modName = InstallFixture.ModName;
        core.modFileName = "Lumen Lanterns.mcaddon";
        Windows = root.AddComponent<WindowsManager>();
        root.AddComponent<SoundsManager>();
        root.AddComponent<TweenController>();

        Menu = Group(root, "StartMenu");
        WatchAd = Group(root, "WatchAdPopup");
        WatchAdScript = WatchAd.SceneObject.AddComponent<WatchAdPopup>();
        Saving = Group(root, "SavingPopup");
        SaveResult = Group(root, "SaveResultPopup");
        var resultPopup = SaveResult.SceneObject.AddComponent<SaveResultPopup>();
        // The stage keeps the same text object that the popup is given below, so a test reads
        // exactly what the popup wrote.
        ResultText = SaveResult.SceneObject.CreateChild("Result").AddComponent<Engine.UI.Text>();
        resultPopup.resultText = ResultText;

        // Every screen field set here gets a real group, even those the install flow does not
        // show, so window code that walks over them does not meet a null.
        Windows.mainMenuScreen = Menu;
        Windows.watchAdPopup = WatchAd;
        Windows.savingScreen = Saving;
        Windows.savingResult = SaveResult;
        Windows.privacyPolicyScreen = Group(root, "Privacy");
        Windows.helpScreen = Group(root, "Help");
        Windows.languageSelectScreen = Group(root, "Language");
        Windows.loadingScreen = Group(root, "Loading");
        Windows.disclaimerScreen = Group(root, "Disclaimer");
        Windows.descriptionScreen = Group(root, "Description");
        Windows.screenshotsScreen = Group(root, "Screenshots");
        // Only the three popups start hidden and deaf to input; the menu and the other screens
        // keep the state a new group has.
        foreach (var hidden in new[] { WatchAd, Saving, SaveResult })
        {
            hidden.Alpha = 0;
            hidden.BlocksInput = false;
        }
    }

    private static ScreenGroup Group(SceneObject parent, string name) => parent.CreateChild(name).AddComponent<ScreenGroup>();

    private static void WritePhrases(string assetsPath)
    {
        var folder = Directory.CreateDirectory(Path.Combine(assetsPath, "localization")).FullName;
        File.WriteAllText(Path.Combine(folder, "English.json"), $$"""{ "save_succ": "{{SavedText}}", "save_unsucc": "{{NotSavedText}}" }""");
    }
}
