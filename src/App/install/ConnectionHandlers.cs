namespace Ravelin;

/// <summary>
/// The answers of the connectivity checks. The install buttons' checks answer through the two
/// rewarded handlers, which pass the answer on to the running player's install flow with the way
/// the button installs; the flow holds the request (<see cref="InstallFlow"/>). The start-up check
/// answers through <see cref="InternetAvailableHandler"/>, which the installs never read.
/// </summary>
public static class ConnectionHandlers
{
    /// <summary>After the install button's check: online, the watch-ad popup; offline, the add-on goes to the game at once.</summary>
    public static void InternetConnectionHandlerRewarded(bool result) => Core.Instance.Install.OnConnectionChecked(InstallRoute.Open, result);

    /// <summary>After the install-manually button's check: online, the watch-ad popup; offline, the saving popup and the save.</summary>
    public static void InternetConnectionHandlerRewardedManual(bool result) => Core.Instance.Install.OnConnectionChecked(InstallRoute.Save, result);

    /// <summary>After the start-up check: records whether the device was online.</summary>
    public static void InternetAvailableHandler(bool result) => AppStates.IsInternetConnected = result;
}
