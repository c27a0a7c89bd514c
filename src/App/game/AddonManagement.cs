using Engine.Core;
using Engine.Diagnostics;
using Sdk.GameData;

namespace Ravelin;

/// <summary>
/// The manage screen's work on the game's folder, safe to run off the scene thread: reading what
/// the game holds and doing one change at a time, each logged with the files it touched. A change
/// that cannot be made ends as an outcome with its reason, never as an exception.
/// </summary>
internal sealed class AddonManagement
{
    /// <summary>What the screen shows: the game folder (null when none is known) and the add-on's state in it.</summary>
    public sealed record View(string? GameFolder, AddonInstallState State, IReadOnlyList<WorldReading> Worlds, IReadOnlyList<PackShelf.Kept> Previous);

    /// <summary>How a change ended: the phrase that tells it and its arguments.</summary>
    public sealed record Outcome(string Phrase, params string[] Args)
    {
        public bool Failed => Phrase is GameRunningPhrase or FailedPhrase;
    }

    public const string GameRunningPhrase = "manage_game_running";
    public const string FailedPhrase = "manage_failed";

    private readonly AddonInGame? manage;
    private readonly IReadOnlyList<AddonPack> ours;

    private AddonManagement(AddonInGame? manage, IReadOnlyList<AddonPack> ours)
    {
        this.manage = manage;
        this.ours = ours;
    }

    /// <summary>The add-on the app carries in the game folder that holds most of it (the first found when none does).</summary>
    public static AddonManagement For(Player player, string packagedAddon, string? configuredFolder)
    {
        IReadOnlyList<AddonPack> ours;
        try
        {
            ours = AddonPack.ReadAll(packagedAddon);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"MANAGE: the packaged add-on cannot be read: {e.Message}");
            return new AddonManagement(null, []);
        }
        var folders = GameFolders.Resolve(configuredFolder);
        var state = AddonInstallState.Read(ours, folders);
        var folder = folders.FirstOrDefault(candidate => candidate.Root == state.GameFolder) ?? folders.FirstOrDefault();
        if (folder is null) return new AddonManagement(null, ours);
        var process = GameDataPlaces.Game();
        var manage = new AddonInGame(folder, ours, GameDataPlaces.Shelf(player), new WorldPacks(GameDataPlaces.WorldBackups(player), process), process);
        return new AddonManagement(manage, ours);
    }

    public View Read()
    {
        if (manage is null || ours.Count == 0) return new View(null, AddonInstallState.Unknown(default), [], []);
        return new View(manage.Game.Root, AddonInstallState.Read(ours, [manage.Game]), manage.Worlds(), manage.Previous());
    }

    /// <summary>Puts right a copy that was cut off, at start: undone or finished, with what it replaced kept.</summary>
    public void Recover()
    {
        if (manage is not null) DirectPackInstaller.Recover(manage.Game, manage.KeepReplaced);
    }

    public Outcome Switch(GameWorld world, bool on) => Do(on ? "TURN ON" : "TURN OFF", () =>
    {
        var touched = manage!.Switch(world, on);
        return (new Outcome(on ? "manage_turned_on" : "manage_turned_off", world.Name), touched);
    });

    /// <summary>Removes the add-on; <paramref name="removal"/> is what its undo needs, null when nothing was removed.</summary>
    public Outcome Remove(out AddonInGame.Removal? removal)
    {
        AddonInGame.Removal? done = null;
        var outcome = Do("REMOVE", () =>
        {
            done = manage!.Remove();
            return (new Outcome("manage_removed"), done.Touched);
        });
        removal = done;
        return outcome;
    }

    public Outcome Undo(AddonInGame.Removal removal) => Do("UNDO REMOVE", () => (new Outcome("manage_undone"), manage!.Undo(removal)));

    public Outcome RestorePrevious() => Do("RESTORE", () =>
    {
        var version = manage!.Previous().Select(kept => kept.Manifest.Version).Max().ToString();
        var touched = manage.RestorePrevious();
        return (new Outcome("manage_restored", version), touched);
    });

    /// <summary>Runs one change and logs it with every file and folder it touched.</summary>
    private Outcome Do(string action, Func<(Outcome Outcome, IReadOnlyList<string> Touched)> change)
    {
        if (manage is null) return new Outcome(FailedPhrase, "Minecraft's folder is not known");
        try
        {
            var (outcome, touched) = change();
            Log.Info($"MANAGE {action} DONE in '{manage.Game.Root}': touched {(touched.Count == 0 ? "nothing" : "'" + string.Join("', '", touched) + "'")}");
            return outcome;
        }
        catch (GameRunningException e)
        {
            Log.Warning($"MANAGE {action} REFUSED: {e.Message}");
            return new Outcome(GameRunningPhrase, e.ProcessName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or WorldWriteException or InvalidOperationException)
        {
            Log.Error($"MANAGE {action} FAILED: {e.Message}");
            return new Outcome(FailedPhrase, e.Message);
        }
    }
}
