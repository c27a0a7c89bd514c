using Engine.Core;
using Engine.Tests.Harness;
using Ravelin;
using Sdk.ContentOpener;
using Sdk.Installer;

namespace App.Tests.Install;

/// <summary>
/// A headless player whose packaged assets hold an add-on, with the plugins replaced by recorders
/// (or, when asked, the desktop stand-ins); the install flow's state is the new player's own.
/// </summary>
public sealed class InstallFixture : IDisposable
{
    public const string ModName = "Lumen.mcaddon";
    public const string Authority = "com.test.app.provider";

    private bool disposed;

    public InstallFixture(bool desktopPlugins = false, Action<SettingsOverrides>? configure = null)
    {
        if (!desktopPlugins)
        {
            PluginClasses.Register(PluginMinecraft.JavaClassName, _ => Installer);
            PluginClasses.Register(ContentOpener.JavaClassName, _ => Opener);
        }
        var settings = SettingsOverrides.Parse("{}", []);
        configure?.Invoke(settings);
        Player = new TestPlayer(settings);
        PackagedBytes = Package(ModName, "first build");
    }

    public TestPlayer Player { get; }
    internal RecordingInstaller Installer { get; } = new();
    internal RecordingOpener Opener { get; } = new();
    public byte[] PackagedBytes { get; private set; }

    public string AddonsFolder => Path.Combine(Player.DataPath, "addons");
    public string CopyPath => Path.Combine(AddonsFolder, ModName);

    /// <summary>The path the bridge hands on: the persistent folder, "/addons/" and the name.</summary>
    public string HandedOverPath => Player.DataPath + "/addons/" + ModName;

    /// <summary>
    /// Puts an add-on (a zip of a behaviour and a resource pack holding <paramref name="content"/>)
    /// into the packaged addons folder with its SHA-256 beside it, as the build does; returns its bytes.
    /// </summary>
    public byte[] Package(string name, string content) => PackageBytes(name, AddonZip.Build(content));

    /// <summary>Puts exactly <paramref name="bytes"/> into the packaged addons folder, recording their SHA-256 unless told not to.</summary>
    public byte[] PackageBytes(string name, byte[] bytes, string? recordedHash = null)
    {
        var folder = Directory.CreateDirectory(Path.Combine(Player.AssetsPath, "addons")).FullName;
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        File.WriteAllText(path + ".sha256", (recordedHash ?? AddonZip.Sha256(bytes)) + "  " + name + "\n");
        if (name == ModName)
            PackagedBytes = bytes;
        return bytes;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; only a guard against a hung test.</summary>
    public void StepUntil(Func<bool> done) => Player.StepUntil(done, maxSeconds: 30f);

    /// <summary>Steps a few frames, so that actions handed to the scene thread have run.</summary>
    public void Settle() => Player.Step(3);

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Player.Dispose();
        PluginClasses.RegisterDesktopStandIns();
    }
}
