using Engine.Audio;
using Engine.Platform;

namespace Engine.Core;

public sealed class PlayerOptions
{
    /// <summary>The app's package identifier, such as "com.example.app".</summary>
    public string PackageIdentifier { get; init; } = "com.example.app";

    public Folders? Folders { get; init; }
    public IAudioDevice? Audio { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public SettingsOverrides? Settings { get; init; }

    /// <summary>Writes the log to the console and to a file in the persistent data folder.</summary>
    public bool LogToConsoleAndFile { get; init; }

    /// <summary>
    /// The player owns its process's memory (a window run): before a scene built in the background
    /// becomes active, what the scenes and the start left behind is collected, so that the new
    /// scene's work does not come on top of it. Players that share a process leave it off.
    /// </summary>
    public bool CollectBeforeSceneActivation { get; init; }
}
