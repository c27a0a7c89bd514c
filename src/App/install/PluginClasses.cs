using Engine.Core;
using Sdk.ContentOpener;
using Sdk.Installer;

/// <summary>
/// The plugins that ship beside the app, looked up by the Java class names they have on the
/// phone. On the desktop each name maps to a stand-in from the Sdk; tests map them to fakes.
/// </summary>
internal static class PluginClasses
{
    private static readonly Dictionary<string, Func<Player, object>> Factories = new(StringComparer.Ordinal);

    static PluginClasses() => RegisterDesktopStandIns();

    /// <summary>Makes the plugin known by <paramref name="javaClassName"/> for <paramref name="player"/>.</summary>
    /// <exception cref="InvalidOperationException">No plugin of that name, or not of the expected kind.</exception>
    public static T Create<T>(string javaClassName, Player player) where T : class
    {
        if (!Factories.TryGetValue(javaClassName, out var factory))
            throw new InvalidOperationException($"the plugin class {javaClassName} is not available");
        return factory(player) as T
            ?? throw new InvalidOperationException($"the plugin class {javaClassName} is not a {typeof(T).Name}");
    }

    /// <summary>Puts another plugin under a class name (tests record calls this way).</summary>
    public static void Register(string javaClassName, Func<Player, object> factory) => Factories[javaClassName] = factory;

    /// <summary>Back to the desktop stand-ins.</summary>
    public static void RegisterDesktopStandIns()
    {
        Factories.Clear();
        Register(PluginMinecraft.JavaClassName, CreateInstaller);
        Register(ContentOpener.JavaClassName, CreateContentOpener);
    }

    private static PluginMinecraft CreateInstaller(Player player)
    {
        var plugin = new PluginMinecraft(PluginMinecraft.AuthorityFor(player.PackageIdentifier));
        if (player.Settings.TryGet<string>(PluginSettings.ExportFolder, out var folder) && !string.IsNullOrWhiteSpace(folder))
            plugin.ExportFolder = folder;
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
