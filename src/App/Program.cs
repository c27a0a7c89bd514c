using Engine.Desktop;
using Engine.Hosting;
using Ravelin.Art;

namespace Ravelin;

public static class Program
{
    public static int Main(string[] args) => AppHost.Run(args, new AppDefinition
    {
        Title = "Lumen Lanterns",
        PackageIdentifier = "com.ravelin.lumenlanterns",
        AppFolderName = "AddonInstaller",
        Icon = () => ArtLibrary.AppIcon,
        SettingsAssemblies = [typeof(Program).Assembly],
        // The loader scene does not exist yet, so the main scene is the first and only scene.
        Start = player =>
        {
            player.Scenes.Register(MainScene.Name, MainScene.Build);
            player.Scenes.Load(MainScene.Name);
        },
    });
}
