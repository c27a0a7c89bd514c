using Engine.Core;
namespace Ravelin;

/// <summary>
/// Carries a tap on one of the start menu's install buttons, after a fresh connectivity check,
/// to the watch-ad popup (online) or straight to the installer bridge (offline).
/// </summary>
public static class ConnectionHandlers
{
    /// <summary>The add-on's file name within the packaged addons folder.</summary>
    public static string? OpenModPath
    {
        get => openModPath.Value;
        set => openModPath.Value = value;
    }

    /// <summary>The file name under which the Save path saves the add-on.</summary>
    public static string? OpenModFileName
    {
        get => openModFileName.Value;
        set => openModFileName.Value = value;
    }

    // Kept on the player: a new player has opened nothing yet.
    private static readonly PlayerLocal<string?> openModPath = new();
    private static readonly PlayerLocal<string?> openModFileName = new();

    /// <summary>
    /// After the install button's check. Online: the watch-ad popup, which installs when it is
    /// done. Offline: the add-on goes to the content opener at once, then the start menu takes
    /// input again; meanwhile a card says the add-on is being opened, and a failure opens the result popup.
    /// </summary>
    public static void InternetConnectionHandlerRewarded(bool result)
    {
        var windows = Core.Instance.WindowsManager;
        if (result)
        {
            windows.ShowWatchAdPopup(true);
            return;
        }
        windows.ShowOpeningPopup();
        MinecraftPlugin.Instance.AddModFromApp(OpenModPath ?? "", () => windows.mainMenuScreen.BlocksInput = true);
    }

    /// <summary>
    /// After the install-manually button's check. Online: the watch-ad popup. Offline: the saving
    /// popup, then the save; its outcome, a failed copy included, opens the save result popup.
    /// </summary>
    public static void InternetConnectionHandlerRewardedManual(bool result)
    {
        var windows = Core.Instance.WindowsManager;
        if (result)
        {
            windows.ShowWatchAdPopup(false);
            return;
        }
        windows.ShowSavingPopup();
        MinecraftPlugin.Instance.AddModFromAppManually(OpenModPath ?? "", OpenModFileName ?? "");
    }

    /// <summary>
    /// A step of an install failed by throwing (the check or its handler, the delayed save): every
    /// screen lost its input when the install began, and the step that would have given it back
    /// never ran. The install ends as a failure the user sees; closing that popup gives the start
    /// menu its input back.
    /// </summary>
    public static void InstallFailed(bool manual)
    {
        var core = Core.Instance;
        core.WindowsManager.HideWatchAdPopup();
        if (manual)
            core.SavingUnssucceful("the install stopped on an error");
        else
            core.WindowsManager.ShowSaveResultPopup(SaveResultPopup.SaveStatus.Unsuccessful);
    }

    /// <summary>After the start-up check: records whether the device was online.</summary>
    public static void InternetAvailableHandler(bool result) => AppStates.IsInternetConnected = result;

    /// <summary>Back to the state before the first tap.</summary>
}
