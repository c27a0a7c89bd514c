using Engine.Diagnostics;
using Sdk.GameData;

namespace Ravelin;

/// <summary>
/// Reads how much of the packaged add-on the game holds: the uuids and versions of its packs,
/// against the packs in the game's com.mojang folders. Safe to run on any thread.
/// </summary>
internal static class AddonStateReader
{
    /// <summary>What one reading found: the state, and the game folders it looked in.</summary>
    public sealed record Reading(AddonInstallState State, IReadOnlyList<GamePackFolder> Folders);

    /// <param name="packagedAddon">The add-on the app carries.</param>
    /// <param name="configuredFolder">The game folder setting, or null to search the known places.</param>
    public static Reading Read(string packagedAddon, string? configuredFolder)
    {
        var folders = GameFolders.Resolve(configuredFolder);
        if (folders.Count == 0) return new Reading(AddonInstallState.Unknown(default), folders);
        IReadOnlyList<AddonPack> ours;
        try
        {
            ours = AddonPack.ReadAll(packagedAddon);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"GAME PACKS: the packaged add-on cannot be read, so its state in the game is unknown: {e.Message}");
            return new Reading(AddonInstallState.Unknown(default), folders);
        }
        return new Reading(AddonInstallState.Read(ours, folders), folders);
    }
}
