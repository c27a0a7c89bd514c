using System.Diagnostics;
using Sdk.ContentOpener;

namespace Sdk.GameData;

/// <summary>
/// Tells whether the game runs, by the names of its executables on each system. The game reads a
/// world's pack lists when the world opens and keeps its own copy of the packs, so nothing is
/// written into its folder while it runs.
/// </summary>
public sealed class GameProcess(IReadOnlyList<string> names)
{
    /// <summary>The game on Windows (the store and the newer launcher build); on Linux and macOS the launcher's client that runs it.</summary>
    internal static IReadOnlyList<string> KnownNames(DesktopPlatform os) => os switch
    {
        DesktopPlatform.Windows => ["Minecraft.Windows", "Minecraft.WindowsBeta"],
        _ => ["mcpelauncher-client"],
    };

    public static GameProcess ForThisSystem() => new(KnownNames(DesktopPlatforms.Current));

    public IReadOnlyList<string> Names => names;

    /// <summary>The name of a running game process, or null when none runs.</summary>
    public string? Running()
    {
        if (names.Count == 0) return null;
        foreach (var process in Process.GetProcesses())
        {
            using (process)
            {
                string name;
                try
                {
                    name = process.ProcessName;
                }
                catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
                {
                    continue; // ended while we looked, or not ours to read
                }
                if (names.Any(known => string.Equals(known, name, StringComparison.OrdinalIgnoreCase))) return name;
            }
        }
        return null;
    }

    /// <summary>Throws <see cref="GameRunningException"/> when the game runs.</summary>
    public void EnsureClosed()
    {
        if (Running() is { } name) throw new GameRunningException(name);
    }
}

/// <summary>A write into the game's folder refused because the game runs; nothing was written.</summary>
public sealed class GameRunningException(string processName)
    : Exception($"the game is running ('{processName}'); it must be closed for the change to take effect")
{
    public string ProcessName => processName;
}
