using Engine.Core;
using Engine.Diagnostics;
using Sdk.ContentOpener;

namespace Ravelin;

#pragma warning disable IDE1006 // m_ajc and m_context keep the names the app's other platforms use.

/// <summary>
/// Hands a file to the content opener plugin, which opens it with the system's application for
/// it, so that the game imports the add-on. Nothing comes back.
/// </summary>
public static class AndroidContentOpenerWrapper
{
    private const string JavaClassName = ContentOpener.JavaClassName;

    // Kept on the player, which looks its plugin up once.
    private static readonly PlayerLocal<IContentOpener?> m_ajc = new();

    // The host that stands for the phone's activity: on the desktop, the player.
    private static readonly PlayerLocal<object?> m_context = new();

    /// <summary>Opens the file at <paramref name="filePath"/>; a missing file is only logged.</summary>
    /// <exception cref="InvalidOperationException">The content opener plugin is not available.</exception>
    public static void OpenContent(string? filePath) => OpenContent(filePath, null);

    /// <summary>
    /// Opens the file and tells <paramref name="onResult"/>, from any thread, whether the opener took
    /// it; a missing file is logged and reported as not taken.
    /// </summary>
    /// <exception cref="InvalidOperationException">The content opener plugin is not available.</exception>
    public static void OpenContent(string? filePath, Action<OpenResult>? onResult)
    {
        if (string.IsNullOrEmpty(filePath) || !File.Exists(filePath))
        {
            var message = "File does not exist at path or permission denied: " + filePath;
            Log.Error(message);
            onResult?.Invoke(OpenResult.Failed(OpenFailure.NoFile, message));
            return;
        }
        var player = Player.Current ?? throw new InvalidOperationException("no player is running");
        var opener = m_ajc[player] ??= PluginClasses.Create<IContentOpener>(JavaClassName, player);
        var context = m_context[player] ??= player;
        if (onResult is null)
            opener.OpenContent(context, filePath);
        else
            opener.OpenContent(context, filePath, onResult);
    }
}
