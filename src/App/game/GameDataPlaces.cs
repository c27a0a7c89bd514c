using Engine.Core;
using Sdk.GameData;

namespace Ravelin;

/// <summary>
/// Where the app keeps what it takes out of the game's folder, inside its own data folder:
/// <c>game-packs/</c> (pack folders a copy replaced and packs a removal took out) and
/// <c>world-backups/</c> (copies of the worlds' pack lists before each change).
/// </summary>
internal static class GameDataPlaces
{
    public static PackShelf Shelf(Player player) => new(Path.Combine(player.Folders.PersistentDataPath, "game-packs"));

    public static string WorldBackups(Player player) => Path.Combine(player.Folders.PersistentDataPath, "world-backups");

    /// <summary>How the app tells that the game runs; tests put in a stand-in's name.</summary>
    internal static Func<GameProcess> Game
    {
        get => game.Value;
        set => game.Value = value;
    }

    private static readonly PlayerLocal<Func<GameProcess>> game = new(static () => GameProcess.ForThisSystem);
}
