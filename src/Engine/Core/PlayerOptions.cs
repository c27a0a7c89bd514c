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
}
