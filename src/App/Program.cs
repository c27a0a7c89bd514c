using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.UI;
using Ravelin.Art;

namespace Ravelin;

public static class Program
{
    public static int Main(string[] args) => AppHost.Run(args, new AppDefinition
    {
        Title = "Lumen Lanterns",
        PackageIdentifier = "com.ravelin.lumenlanterns",
        AppFolderName = "LumenLanterns",
        Version = AppVersion.Of(typeof(Program).Assembly),
        Icon = () => ArtLibrary.AppIcon,
        // Scene settings of the app's, the engine's and the stand-ins' types can be set by --settings.
        SettingsAssemblies = [typeof(Program).Assembly, typeof(Player).Assembly, typeof(Sdk.Installer.PluginMinecraft).Assembly],
        Start = Start,
    });

    /// <summary>Registers both scenes and starts the loader, which brings in the main scene.</summary>
    public static void Start(Player player)
    {
        UiSystem.Install(player);
        AdServerDefaults.Apply(player.Settings);
        player.Scenes.Register(LoaderScene.Name, LoaderScene.Build);
        player.Scenes.Register(MainScene.Name, MainScene.Build);
        player.Scenes.Load(LoaderScene.Name);
    }
}
