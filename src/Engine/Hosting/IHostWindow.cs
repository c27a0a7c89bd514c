using Engine.Core;

namespace Engine.Hosting;

/// <summary>The window side of a host: it shows the player's frames and feeds it input.</summary>
public interface IHostWindow : IScreenshotTaker, IDisposable
{
    /// <summary>Opens the window; tells the player its size and hands it the window's sound device.</summary>
    void Open(AppDefinition app, Player player);

    /// <summary>Runs frames until the session is over or the window is closed.</summary>
    void Run(RunSession session);
}
