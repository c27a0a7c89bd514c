using Engine.Diagnostics;
using Sdk.GameData;

namespace Ravelin;

/// <summary>
/// Reads how much of the packaged add-on the game holds: the uuids and versions of its packs,
/// against the packs in the game's com.mojang folders. Safe to run on any thread.
/// </summary>
internal static class AddonStateReader
{
    /// <summary>What one reading found: the state, the game folders it looked in and, for a part of the add-on, the kinds of pack it lacks.</summary>
    public sealed record Reading(AddonInstallState State, IReadOnlyList<GamePackFolder> Folders, IReadOnlyList<PackKind> Missing);

    /// <param name="packagedAddon">The add-on the app carries.</param>
    /// <param name="configuredFolder">The game folder setting, or null to search the known places.</param>
    public static Reading Read(string packagedAddon, string? configuredFolder)
    {
        var folders = GameFolders.Resolve(configuredFolder);
        if (folders.Count == 0) return new Reading(AddonInstallState.Unknown(default), folders, []);
        IReadOnlyList<AddonPack> ours;
        try
        {
            ours = AddonPack.ReadAll(packagedAddon);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"GAME PACKS: the packaged add-on cannot be read, so its state in the game is unknown: {e.Message}");
            return new Reading(AddonInstallState.Unknown(default), folders, []);
        }
        var state = AddonInstallState.Read(ours, folders);
        return new Reading(state, folders, state.Kind == AddonInstallKind.Partial ? MissingFrom(ours, folders, state.GameFolder) : []);
    }

    /// <summary>The kinds of our packs that the folder which decided the state does not hold.</summary>
    private static IReadOnlyList<PackKind> MissingFrom(IReadOnlyList<AddonPack> ours, IReadOnlyList<GamePackFolder> folders, string? gameFolder)
    {
        if (folders.FirstOrDefault(f => f.Root == gameFolder) is not { } folder) return [];
        var installed = folder.ReadPacks().Select(pack => pack.Manifest.Uuid).ToHashSet();
        return [.. ours.Where(pack => !installed.Contains(pack.Manifest.Uuid)).Select(pack => pack.Manifest.Kind).Distinct()];
    }
}
