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
        return AppHost.Run(args, () => Define(args));
    }

    /// <summary>
    /// Reads the brand's names while the window opens. A brand.json with problems stops the run
    /// here, before the window shows; the rest of the check (phrases, pictures, add-on) runs on
    /// meanwhile, and Start waits for it.
    /// </summary>
    /// <exception cref="SettingsException">brand.json has problems: the message lists every problem of the folder.</exception>
    private static AppDefinition Define(IReadOnlyList<string> args)
    {
        var folder = BrandChoice.Folder(args);
        var fields = BrandLoader.ReadFields(folder);
        if (!fields.IsUsable) throw new SettingsException(BrokenBrandMessage(fields, folder));
        Brand.Current = fields.Brand!;
        pendingCheck = Task.Run(() => BrandLoader.LoadAtStart(folder));
        return Definition(fields.Brand!);
    }

    private static Task<BrandReport>? pendingCheck;

    private static string BrokenBrandMessage(BrandReport report, string folder) =>
        report.Describe(folder) + Environment.NewLine + "Fix these, then start again (--check-brand DIR lists them without starting).";

    private static AppDefinition Definition(Brand brand) => new()
    {
        Title = brand.AppTitle,
        PackageIdentifier = brand.PackageId,
        AppFolderName = brand.DataFolder,
        Version = AppVersion.Of(typeof(Program).Assembly),
        Icon = () => ArtLibrary.AppIcon,
        // The font is tried on the brand's own words while the window opens.
        FontWarmUpText = $"{brand.AppTitle} <b>{brand.AddonName}</b> 0123456789",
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
    /// <exception cref="SettingsException">The brand has problems: nothing of it is built, and the hidden window never shows.</exception>
    public static void Start(Player player)
    {
        if (Interlocked.Exchange(ref pendingCheck, null) is { } check && check.GetAwaiter().GetResult() is { IsUsable: false } report)
            throw new SettingsException(BrokenBrandMessage(report, Brand.Current.Folder));
        UiSystem.Install(player);
        AdServerDefaults.Apply(player.Settings);
        BrandSettings.Apply(player.Settings, Brand.Current, AddonPacker.PackageFolder(Brand.Current));
        player.Scenes.Register(LoaderScene.Name, LoaderScene.Build);
        player.Scenes.Register(MainScene.Name, MainScene.Build);
        player.Scenes.Load(LoaderScene.Name);
    }
}
