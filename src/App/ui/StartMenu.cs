/*
 * Connects the taps on the menu's buttons to the window manager and the installer. OnCreate adds
 * one handler to each assigned button and OnDestroy takes the handlers off again. Every handler
 * plays the click sound; the screen handlers then ask for their screen, while the two install
 * handlers first take input from the menu, clear the state line's notice and only then start a
 * request. The menu never hides itself: its slide and its input belong to WindowsManager.
 */
using Engine.UI;

namespace Ravelin;

/// <summary>The start menu: seven buttons that open the screens and start the two installs.</summary>
public sealed class StartMenu : BasePopup
{
    public Button? installBtn;
    public Button? installBtnManual;
    public Button? descriptionBtn;
    public Button? screenshotsBtn;
    public Button? manualBtn;
    public Button? languageBtn;
    public Button? privacyBtn;
    public Button? manageBtn;

    protected override void OnCreate()
    {
        base.OnCreate();
        installBtn?.OnTap.AddListener(InstallApp);
        installBtnManual?.OnTap.AddListener(InstallAppManually);
        descriptionBtn?.OnTap.AddListener(ShowDescriptionScreen);
        screenshotsBtn?.OnTap.AddListener(ShowScreenshotsScreen);
        manualBtn?.OnTap.AddListener(ShowManual);
        languageBtn?.OnTap.AddListener(ShowLanguageScreen);
        privacyBtn?.OnTap.AddListener(ShowPrivacyScreen);
        manageBtn?.OnTap.AddListener(ShowManageScreen);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A button the scene left unassigned is a null entry here, and the null-conditional call
        // passes over it.
        foreach (var button in new[] { installBtn, installBtnManual, descriptionBtn, screenshotsBtn, manualBtn, languageBtn, privacyBtn, manageBtn })
            button?.OnTap.RemoveAllListeners();
    }

    /// <summary>Install: also started from the description page's Install control.</summary>
    internal void InstallApp()
    {
        var core = Core.Instance;
        core.SoundsManager.PlayClick();
        // The menu is in the group this resets, so further taps cannot start a second install;
        // HideOpeningPopup and HideSaveResultPopup give the input back.
        core.WindowsManager.ResetBlockRaycasts();
        ForgetLastInstall();
        core.Install.Start(InstallRequest.Open(core.GetModName()));
    }

    private void InstallAppManually()
    {
        var core = Core.Instance;
        core.WindowsManager.ResetBlockRaycasts();
        core.SoundsManager.PlayClick();
        ForgetLastInstall();
        // Unlike Open, a Save request also carries the name to save under.
        core.Install.Start(InstallRequest.Save(core.GetModName(), core.GetModSaveName()));
    }

    /// <summary>A new install makes the line's word about the last one stale.</summary>
    private void ForgetLastInstall() => GetComponent<AddonStateLine>()?.Tell(AddonStateLine.Notice.None);

    private void ShowDescriptionScreen()
    {
        Core.Instance.SoundsManager.PlayClick();
        Core.Instance.WindowsManager.ShowDescriptionScreen();
    }

    private void ShowScreenshotsScreen()
    {
        Core.Instance.SoundsManager.PlayClick();
        Core.Instance.WindowsManager.ShowScreenshotsScreen(true);
    }

    private void ShowManual()
    {
        Core.Instance.SoundsManager.PlayClick();
        Core.Instance.WindowsManager.ShowHelpScreen(true);
    }

    private void ShowLanguageScreen()
    {
        Core.Instance.SoundsManager.PlayClick();
        Core.Instance.WindowsManager.ShowLanguagePopup();
    }

    private void ShowManageScreen()
    {
        Core.Instance.SoundsManager.PlayClick();
        // The manage screen opens through its own component; ResetBlockRaycasts and HideAllScreens
        // do not cover it.
        Core.Instance.WindowsManager.manageScreen.GetComponent<ManageScreen>()?.Show();
    }

    private void ShowPrivacyScreen()
    {
        Core.Instance.SoundsManager.PlayClick();
        // No callback is needed, since closing the policy outside the second layer leads to the
        // start menu anyway.
        Core.Instance.WindowsManager.ShowPolicyScreen(null);
    }
}
