using Sdk.Installer;

namespace Ravelin;

/// <summary>Names of the settings-file entries that configure the desktop plugins, as the plugins name them.</summary>
internal static class PluginSettings
{
    /// <summary>The folder the installer plugin saves add-ons into.</summary>
    public const string ExportFolder = PluginMinecraft.ExportFolderSetting;

    /// <summary>The game's com.mojang folder; when unset, the places the game and its launchers use are searched.</summary>
    public const string GameDataFolder = PluginMinecraft.GameDataFolderSetting;

    /// <summary>A program the content opener starts with the file's path instead of the system's opener.</summary>
    public const string OpenCommand = Sdk.ContentOpener.ContentOpener.CommandSetting;
}
