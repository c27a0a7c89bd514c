namespace Engine.Hosting;

/// <summary>The options a host understands; <see cref="CommandLine.Parse"/> makes them from the arguments.</summary>
public sealed record CommandLineOptions
{
    /// <summary>Runs without a window: the player steps at 60 Hz and nothing is drawn.</summary>
    public bool Headless { get; init; }

    /// <summary>An automation script to run, one command a line.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Replaces the persistent data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A settings file read with <see cref="Core.SettingsOverrides.Load"/>.</summary>
    public string? SettingsPath { get; init; }

    /// <summary>Prints how long the first frame took from process start, then ends the program.</summary>
    public bool ExitAfterFirstFrame { get; init; }

    /// <summary>Replaces the packaged assets folder.</summary>
    public string? AssetsDirectory { get; init; }
}
