using Engine.Core;
using Sdk.ContentOpener;
using Sdk.Installer;

namespace Ravelin;

/// <summary>
/// The plugins that ship beside the app, looked up by the Java class names they have on the
/// phone. On the desktop each name maps to a stand-in from the Sdk; tests map them to fakes.
/// </summary>
internal static class PluginClasses
{
    private static readonly Dictionary<string, Func<Player, object>> DesktopStandIns = new(StringComparer.Ordinal)
    {
        [PluginMinecraft.JavaClassName] = CreateInstaller,
        [ContentOpener.JavaClassName] = CreateContentOpener,
    };

    // Other plugins put in by the code running now (a test) and by what it starts: tests side by side each keep their own.
    private static readonly AsyncLocal<IReadOnlyDictionary<string, Func<Player, object>>?> replaced = new();

    /// <summary>Makes the plugin known by <paramref name="javaClassName"/> for <paramref name="player"/>.</summary>
    /// <exception cref="InvalidOperationException">No plugin of that name, or not of the expected kind.</exception>
    public static T Create<T>(string javaClassName, Player player) where T : class
    {
        if (replaced.Value?.TryGetValue(javaClassName, out var factory) != true && !DesktopStandIns.TryGetValue(javaClassName, out factory))
            throw new InvalidOperationException($"the plugin class {javaClassName} is not available");
        return factory!(player) as T
            ?? throw new InvalidOperationException($"the plugin class {javaClassName} is not a {typeof(T).Name}");
    }

    /// <summary>Puts another plugin under a class name for the code running now and what it starts (tests record calls this way).</summary>
    public static void Register(string javaClassName, Func<Player, object> factory) =>
        replaced.Value = new Dictionary<string, Func<Player, object>>(replaced.Value ?? new Dictionary<string, Func<Player, object>>(), StringComparer.Ordinal)
        {
            [javaClassName] = factory,
        };

    /// <summary>Back to the desktop stand-ins.</summary>
    public static void RegisterDesktopStandIns() => replaced.Value = null;

    private static PluginMinecraft CreateInstaller(Player player)
    {
        var plugin = new PluginMinecraft(PluginMinecraft.AuthorityFor(player.PackageIdentifier))
        {
            DesktopDownloadsFolder = () => player.Desktop?.DownloadsFolder,
        };
        // The settings file's folder first; then the one the user picked in the result popup at an earlier save.
        if (player.Settings.TryGet<string>(PluginSettings.ExportFolder, out var folder) && !string.IsNullOrWhiteSpace(folder))
            plugin.ExportFolder = folder;
        else if (ExportFolderChoice.Stored(player) is { } chosen)
            plugin.ExportFolder = chosen;
        if (player.Settings.TryGet<string>(PluginSettings.GameDataFolder, out var gameFolder) && !string.IsNullOrWhiteSpace(gameFolder))
            plugin.GameDataFolder = gameFolder;
        return plugin;
    }

    private static ContentOpener CreateContentOpener(Player player)
    {
        player.Settings.TryGet<string>(PluginSettings.OpenCommand, out var command);
        return new ContentOpener { Command = command };
    }
}
