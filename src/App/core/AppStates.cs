namespace Ravelin;

/// <summary>Process-wide flags: the start-up connectivity result and whether the first ad wait is still ahead.</summary>
public static class AppStates
{
    public static bool IsInternetConnected { get; set; }

    public static bool IsFirstAdRun { get; set; } = true;

    /// <summary>Back to the values of a fresh start.</summary>
    internal static void Reset()
    {
        IsInternetConnected = false;
        IsFirstAdRun = true;
    }
}
