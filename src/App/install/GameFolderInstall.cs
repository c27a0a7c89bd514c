using Engine.Core;
using Engine.Diagnostics;
using Sdk.GameData;

namespace Ravelin;

/// <summary>
/// The direct install: puts the packs of the installable copy straight into the game's folder,
/// off the scene thread, for computers where no program takes .mcaddon files. The outcome comes
/// back on the scene thread.
/// </summary>
internal static class GameFolderInstall
{
    public static void Start(Player player, string addonCopy, string gameFolder, Action<InstallOutcome> onDone)
    {
        var queue = player.MainThread;
        var shelf = GameDataPlaces.Shelf(player);
        var worlds = new WorldPacks(GameDataPlaces.WorldBackups(player), GameDataPlaces.Game());
        Task.Run(() => Install(addonCopy, new GamePackFolder(gameFolder), aside => shelf.Keep(PackShelf.Previous, aside), worlds))
            .ContinueWith(done => queue.Enqueue(() => onDone(Outcome(gameFolder, done.Result))), TaskScheduler.Default);
    }

    private static InstallOutcome Outcome(string gameFolder, string? problem) => problem is null
        ? new InstallOutcome(InstallProblem.None, Folder: gameFolder) { Route = InstallRoute.GameFolder }
        : new InstallOutcome(InstallProblem.Other, Folder: gameFolder, Detail: problem) { Route = InstallRoute.GameFolder };

    /// <summary>The worlds that have the add-on on now name the versions just copied; while the game runs they keep the old ones.</summary>
    private static void RepointWorlds(GamePackFolder game, IReadOnlyList<InstalledPack> installed, WorldPacks worlds)
    {
        try
        {
            var touched = worlds.Repoint(game, installed.Select(pack => new AddonPack(Path.GetFileName(pack.Folder), pack.Manifest)).ToList());
            if (touched.Count > 0) Log.Info($"DIRECT INSTALL WORLDS: touched '{string.Join("', '", touched)}'");
        }
        catch (GameRunningException e)
        {
            Log.Warning($"DIRECT INSTALL WORLDS: left as they are: {e.Message}");
        }
    }

    /// <summary>Null on success, else the reason.</summary>
    private static string? Install(string addonCopy, GamePackFolder game, Action<string> keepReplaced, WorldPacks worlds)
    {
        try
        {
            // What the copy replaces is kept in the data folder, for Restore version on the manage screen.
            var installed = DirectPackInstaller.Install(addonCopy, game, keepReplaced);
            Log.Info($"DIRECT INSTALL DONE: {string.Join(", ", installed.Select(pack => $"'{pack.Folder}' {pack.Manifest.Version}"))}");
            RepointWorlds(game, installed, worlds);
            return null;
        }
        catch (DirectInstallException e)
        {
            Log.Error($"DIRECT INSTALL REFUSED: {e.Message}");
            return e.Message;
        }
        catch (Exception e)
        {
            // Whatever else goes wrong ends as a refusal the user sees, never as a crash.
            Log.Error($"DIRECT INSTALL REFUSED: {e.GetType().Name}: {e.Message}");
            return e.Message;
        }
    }
}
