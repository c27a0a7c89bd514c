using Engine.Core;
using Engine.Diagnostics;

namespace Ravelin;

/// <summary>
/// The game's com.mojang folder as the user pointed at it from the start menu, where the search
/// found none: checked, kept in the player's store under the setting's own name
/// ("PluginMinecraft.gameDataFolder"), and used at every later start. A folder the settings file
/// names comes before it.
/// </summary>
internal static class GameFolderChoice
{
    /// <summary>The store's key for the chosen folder: the name of the setting it stands in for.</summary>
    public const string StoreKey = PluginSettings.GameDataFolder;

    private const string GameFolderName = "com.mojang";

    /// <summary>The game folder to read: the settings file's, else the one chosen before; null to search the known places.</summary>
    public static string? Configured(Player player)
    {
        if (player.Settings.TryGet<string>(PluginSettings.GameDataFolder, out var configured) && !string.IsNullOrWhiteSpace(configured))
            return configured;
        var stored = player.Store.GetString(StoreKey);
        return string.IsNullOrWhiteSpace(stored) ? null : stored;
    }

    /// <summary>
    /// The com.mojang folder that <paramref name="picked"/> is or holds (the user may pick the folder
    /// above it, or the launcher's games folder), or null when it is none.
    /// </summary>
    public static string? GameFolderIn(string picked)
    {
        try
        {
            var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(picked));
            foreach (var candidate in new[] { full, Path.Combine(full, GameFolderName), Path.Combine(full, "games", GameFolderName) })
            {
                if (Path.GetFileName(candidate) == GameFolderName && Directory.Exists(candidate)) return candidate;
            }
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A path the system cannot take is no game folder.
        }
        return null;
    }

    /// <summary>From now on the game's packs are read from <paramref name="gameFolder"/>, in this run and the next.</summary>
    public static void Use(Player player, string gameFolder)
    {
        player.Store.SetString(StoreKey, gameFolder);
        if (!player.Store.Save())
            Log.Warning($"The chosen game folder '{gameFolder}' is used until the program ends, but it could not be kept for the next start.");
        Log.Info($"GAME FOLDER CHOSEN: '{gameFolder}'");
    }
}
