using System.Reflection;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>What a host needs to know to run an app: its names, its icon and how it starts.</summary>
public sealed class AppDefinition
{
    /// <summary>The window's title.</summary>
    public required string Title { get; init; }

    /// <summary>The app's package identifier, such as "com.example.app".</summary>
    public required string PackageIdentifier { get; init; }

    /// <summary>The folder under the user's data root that holds the app's persistent data.</summary>
    public required string AppFolderName { get; init; }

    /// <summary>The version users see, such as "1.0.0"; the first line of every run's log names it.</summary>
    public string Version { get; init; } = "";

    /// <summary>Registers the scenes and loads the first one; runs once the player and the window exist.</summary>
    public required Action<Player> Start { get; init; }

    /// <summary>The window icon, made on demand; null leaves the system's default icon.</summary>
    public Func<Texture>? Icon { get; init; }

    /// <summary>The app's own command-line options, which it reads before the host runs.</summary>
    public IReadOnlyList<AppOption> Options { get; init; } = [];

    /// <summary>Where the component types named by a settings file are looked up.</summary>
    public IEnumerable<Assembly> SettingsAssemblies { get; init; } = [];

    /// <summary>
    /// A line laid out with the font while the window opens, so that the first frame finds the
    /// layout code compiled and these glyphs ready; null for the title, plain and bold, and the digits.
    /// </summary>
    public string? FontWarmUpText { get; init; }

    internal string WarmUpText => FontWarmUpText ?? $"{Title} <b>{Title}</b> 0123456789";
}
