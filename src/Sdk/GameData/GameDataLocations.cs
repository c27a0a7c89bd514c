using Sdk.ContentOpener;

namespace Sdk.GameData;

/// <summary>
/// The places where the game, or the launchers that run it, keep their com.mojang folder on each
/// desktop system. Only folders that exist are returned; finding none is normal.
/// </summary>
internal static class GameDataLocations
{
    /// <summary>The environment the search reads, so tests can point it at a fake home.</summary>
    public sealed record Environment(
        string Home,
        string? AppData = null,
        string? LocalAppData = null,
        string? XdgDataHome = null)
    {
        public static Environment Current() => new(
            System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile),
            System.Environment.GetFolderPath(System.Environment.SpecialFolder.ApplicationData),
            System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData),
            System.Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
    }

    /// <summary>The existing com.mojang folders for <paramref name="os"/>, most likely first.</summary>
    public static IReadOnlyList<string> Find(DesktopPlatform os, Environment environment) =>
        Candidates(os, environment).Where(Directory.Exists).Distinct(StringComparer.Ordinal).ToList();

    /// <summary>Every place looked at, existing or not, in the order they are preferred.</summary>
    public static IEnumerable<string> Candidates(DesktopPlatform os, Environment environment) => os switch
    {
        DesktopPlatform.Windows => WindowsCandidates(environment),
        DesktopPlatform.MacOS => [Path.Combine(environment.Home, "Library", "Application Support", "mcpelauncher", "games", "com.mojang")],
        _ => LinuxCandidates(environment),
    };

    private static IEnumerable<string> WindowsCandidates(Environment environment)
    {
        if (!string.IsNullOrEmpty(environment.AppData))
        {
            // Current releases: one folder per signed-in player, plus Shared for signed-out play.
            foreach (var edition in new[] { "Minecraft Bedrock", "Minecraft Bedrock Preview" })
            {
                foreach (var user in UserFolders(Path.Combine(environment.AppData, edition, "Users")))
                    yield return Path.Combine(user, "games", "com.mojang");
            }
        }
        if (!string.IsNullOrEmpty(environment.LocalAppData))
        {
            // Older releases kept everything inside the store app's own data.
            yield return Path.Combine(environment.LocalAppData, "Packages", "Microsoft.MinecraftUWP_8wekyb3d8bbwe", "LocalState", "games", "com.mojang");
        }
    }

    private static IEnumerable<string> LinuxCandidates(Environment environment)
    {
        var dataHome = !string.IsNullOrEmpty(environment.XdgDataHome) && Path.IsPathFullyQualified(environment.XdgDataHome)
            ? environment.XdgDataHome
            : Path.Combine(environment.Home, ".local", "share");
        yield return Path.Combine(dataHome, "mcpelauncher", "games", "com.mojang");
        // The same launcher installed as a Flatpak keeps its data inside its sandbox.
        yield return Path.Combine(environment.Home, ".var", "app", "io.mrarm.mcpelauncher", "data", "mcpelauncher", "games", "com.mojang");
    }

    /// <summary>Player folders, the most recently used first and Shared last.</summary>
    private static IEnumerable<string> UserFolders(string usersFolder)
    {
        DirectoryInfo[] users;
        try
        {
            users = new DirectoryInfo(usersFolder).GetDirectories();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        return users
            .OrderBy(user => string.Equals(user.Name, "Shared", StringComparison.OrdinalIgnoreCase))
            .ThenByDescending(user => user.LastWriteTimeUtc)
            .Select(user => user.FullName);
    }
}

