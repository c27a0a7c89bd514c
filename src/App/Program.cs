using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.UI;
using Ravelin.Art;
using Ravelin.Branding;

namespace Ravelin;

public static class Program
{
    /// <summary>The exit code of a brand folder with problems, the same as for other unusable input.</summary>
    public const int BrokenBrandExitCode = CommandLine.UsageErrorExitCode;

    public static int Main(string[] args)
    {
        if (BrandChoice.ValueOf(args, BrandChoice.CheckOption) is { } toCheck) return CheckBrand(toCheck);
        var folder = BrandChoice.Folder(args);
        var report = BrandLoader.Load(folder);
        // A broken brand stops here, before a window opens: nothing of it is drawn half-made.
        if (!report.IsUsable)
        {
            Console.Error.WriteLine(report.Describe(folder));
            Console.Error.WriteLine("Fix these, then start again (--check-brand DIR lists them without starting).");
            return BrokenBrandExitCode;
        }
        Brand.Current = report.Brand!;
        return AppHost.Run(args, Definition(report.Brand!));
    }

    private static AppDefinition Definition(Brand brand) => new()
    {
        Title = brand.AppTitle,
        PackageIdentifier = brand.PackageId,
        AppFolderName = brand.DataFolder,
        Version = AppVersion.Of(typeof(Program).Assembly),
        Icon = () => ArtLibrary.AppIcon,
        // Scene settings of the app's, the engine's and the stand-ins' types can be set by --settings.
        SettingsAssemblies = [typeof(Program).Assembly, typeof(Player).Assembly, typeof(Sdk.Installer.PluginMinecraft).Assembly],
        Options =
        [
            new(BrandChoice.BrandOption, "DIR", "Run with the brand in this folder (default: the brand beside the program)."),
            new(BrandChoice.CheckOption, "DIR", "Check the brand in this folder, list its problems and exit (0: ready, 2: problems)."),
        ],
        Start = Start,
    };

    /// <summary>Checks a brand folder and lists every problem; 0 when it is ready to use, 2 when not.</summary>
    public static int CheckBrand(string folder)
    {
        var report = BrandLoader.Load(folder);
        if (report.IsUsable)
        {
            Console.Out.WriteLine($"The brand folder \"{folder}\" is ready: {report.Brand!.AppTitle}, add-on {report.Brand.AddonFile}.");
            return 0;
        }
        Console.Error.WriteLine(report.Describe(folder));
        return BrokenBrandExitCode;
    }

    /// <summary>Registers both scenes and starts the loader, which brings in the main scene.</summary>
    public static void Start(Player player)
    {
        UiSystem.Install(player);
        AdServerDefaults.Apply(player.Settings);
        BrandSettings.Apply(player.Settings, Brand.Current, AddonPacker.PackageFolder(Brand.Current));
        player.Scenes.Register(LoaderScene.Name, LoaderScene.Build);
        player.Scenes.Register(MainScene.Name, MainScene.Build);
        player.Scenes.Load(LoaderScene.Name);
    }
}
