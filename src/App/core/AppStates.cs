using Engine.Core;

namespace Ravelin;

/// <summary>The running app's flags: the start-up connectivity result and whether the first ad wait is still ahead.</summary>
public static class AppStates
{
    // Kept on the player: every start (and every test) begins offline with the first ad wait ahead.
    private static readonly PlayerLocal<bool> internetConnected = new();
    private static readonly PlayerLocal<bool> firstAdRun = new(static () => true);

    public static bool IsInternetConnected
    {
        get => internetConnected.Value;
        set => internetConnected.Value = value;
    }

    public static bool IsFirstAdRun
    {
        get => firstAdRun.Value;
        set => firstAdRun.Value = value;
    }
}
