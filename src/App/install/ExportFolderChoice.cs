using Engine.Core;
using Engine.Diagnostics;

namespace Ravelin;

/// <summary>
/// The folder Install manually saves into, as the user picked it in the result popup: kept in the
/// player's store, so that it holds at every later start too. A folder the settings file names
/// ("PluginMinecraft.exportFolder") comes before it, and then no other can be picked.
/// </summary>
internal static class ExportFolderChoice
{
    /// <summary>The store's key for the picked folder.</summary>
    public const string StoreKey = "Install.exportFolder";

    /// <summary>The folder the user picked before, or null when none was.</summary>
    public static string? Stored(Player player)
    {
        var folder = player.Store.GetString(StoreKey);
        return string.IsNullOrWhiteSpace(folder) ? null : folder;
    }

    /// <summary>Whether the settings file names the folder, so that a picked one would not be used.</summary>
    public static bool FixedBySettings(Player player) =>
        player.Settings.TryGet<string>(PluginSettings.ExportFolder, out var folder) && !string.IsNullOrWhiteSpace(folder);

    /// <summary>Whether the result popup can offer a folder picker: a window's desktop has one, and the folder is the user's to choose.</summary>
    public static bool CanChoose(Player player) =>
        player.Desktop is not null && !FixedBySettings(player) && MinecraftPlugin.Instance.TakesExportFolder;

    /// <summary>
    /// Install manually saves into <paramref name="folder"/> from now on, in this run and the next:
    /// the bridge's plugin is told, and the store keeps it. A store that cannot be written keeps the
    /// choice for this run only, and says so in the log.
    /// </summary>
    public static void Use(Player player, string folder)
    {
        MinecraftPlugin.Instance.UseExportFolder(folder);
        player.Store.SetString(StoreKey, folder);
        if (!player.Store.Save())
            Log.Warning($"The chosen folder '{folder}' is used until the program ends, but it could not be kept for the next start.");
        Log.Info($"Install manually saves into '{folder}' from now on.");
    }
}
