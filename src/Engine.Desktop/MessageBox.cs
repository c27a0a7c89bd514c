using SDL;

namespace Engine.Desktop;

/// <summary>
/// Tells a user what stopped the program where it has no console to print it on: a Windows program
/// (which has none), or a Mac app started from the Finder (whose output goes nowhere).
/// </summary>
internal static unsafe class MessageBox
{
    private static bool HasNoConsole => OperatingSystem.IsWindows() || (OperatingSystem.IsMacOS() && Console.IsErrorRedirected);

    public static void ShowWhereNoConsole(string title, string message)
    {
        if (!HasNoConsole) return;
        // Needs no window and no started library; it waits for the user's click.
        SDL3.SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, message, null);
    }
}
