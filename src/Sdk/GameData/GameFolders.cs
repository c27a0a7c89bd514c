using Engine.Diagnostics;
using Sdk.ContentOpener;

namespace Sdk.GameData;

/// <summary>The game's com.mojang folders on this computer: the configured one, or those the search finds.</summary>
public static class GameFolders
{
    /// <summary>
    /// The folder named by <paramref name="configured"/> when set (a warning when it does not exist),
    /// otherwise every known place that exists. Finding nothing is normal and silent.
    /// </summary>
    public static IReadOnlyList<GamePackFolder> Resolve(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (Directory.Exists(configured)) return [new GamePackFolder(configured)];
            Log.Warning($"GAME FOLDER: the configured game folder '{configured}' does not exist; the game's packs cannot be read.");
            return [];
        }
        return GameDataLocations.Find(DesktopPlatforms.Current, GameDataLocations.Environment.Current())
            .Select(folder => new GamePackFolder(folder))
            .ToList();
    }
}
