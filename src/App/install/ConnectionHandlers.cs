namespace Ravelin;

/// <summary>
/// Records the answer of the connectivity check the loader starts at start-up. The installs run
/// checks of their own (<see cref="InstallFlow"/>) and never read it.
/// </summary>
public static class ConnectionHandlers
{
    /// <summary>After the start-up check: records whether the device was online.</summary>
    public static void InternetAvailableHandler(bool result) => AppStates.IsInternetConnected = result;
}
