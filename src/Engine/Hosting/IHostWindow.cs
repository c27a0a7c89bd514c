using Engine.Core;

namespace Engine.Hosting;

/// <summary>The window side of a host: it shows the player's frames and feeds it input.</summary>
public interface IHostWindow : IScreenshotTaker, IDisposable
{
    /// <summary>
    /// Opens the window, hidden: it runs on the main thread while the player is made elsewhere, and
    /// a run that stops before <see cref="Show"/> (an unusable settings file) never shows a window.
    /// It opens before the app is defined, so it has no title yet.
    /// </summary>
    void Open();

    /// <summary>Gives the open, still hidden window the app's title and icon.</summary>
    void Name(AppDefinition app);

    /// <summary>Shows the window for this player: tells the player its size and hands it the window's sound device.</summary>
    void Show(Player player);

    /// <summary>Runs frames until the session is over or the window is closed.</summary>
    void Run(RunSession session);

    /// <summary>Restores the window if it is minimised and gives it the focus; called on the main thread.</summary>
    void BringToFront() { }
}
