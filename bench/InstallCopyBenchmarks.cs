using BenchmarkDotNet.Attributes;
using Ravelin;

namespace Bench;

/// <summary>
/// Installing a 50 MB add-on through the bridge (read as the packaged asset, written to the
/// installable copy, checked against its recorded SHA-256 and manifests, handed over) against
/// File.Copy of the same file into the same folder.
/// The Ratio column is the bridge's time over File.Copy's.
/// </summary>
[MemoryDiagnoser]
// Each operation moves 100 MB through the disk: fewer, longer iterations than the default.
[WarmupCount(3), IterationCount(15), InvocationCount(4, 1)]
public class InstallCopyBenchmarks
{
    private const string ModName = "Bench50MB.mcaddon";
    private const int Size = 50 * 1024 * 1024;

    private Headless world = null!;
    private MinecraftPlugin bridge = null!;
    private string source = "";
    private string copyTarget = "";

    [GlobalSetup]
    public void Setup()
    {
        world = MainSceneWorld.Shared;
        MainSceneWorld.Settle();
        bridge = MinecraftPlugin.Instance;
        source = BenchAddon.Package(bridge, "bench-addon", ModName, Size);
        copyTarget = Path.Combine(bridge.AddonsFolder(), "FileCopy.mcaddon");
        Directory.CreateDirectory(Path.GetDirectoryName(copyTarget)!);
        BridgeInstall();
        var installed = Path.Combine(bridge.AddonsFolder(), ModName);
        if (new FileInfo(installed).Length != new FileInfo(source).Length) throw new InvalidOperationException("The bridge did not install the whole file.");
        world.ThrowOnErrors();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        File.Delete(source);
        File.Delete(source + ".sha256");
        File.Delete(copyTarget);
        File.Delete(Path.Combine(bridge.AddonsFolder(), ModName));
        world.ThrowOnErrors();
    }

    /// <summary>Replaces the previous copy, as the bridge does: the old file goes first, then the new one is written.</summary>
    [Benchmark(Baseline = true)]
    public void FileCopy()
    {
        File.Delete(copyTarget);
        File.Copy(source, copyTarget);
    }

    /// <summary>The bridge's open install, frames stepped until it reports back.</summary>
    [Benchmark]
    public void BridgeInstall()
    {
        var done = false;
        bridge.AddModFromApp(ModName, onHandedOver: () => done = true);
        while (!done) world.Step();
    }
}

internal static class BridgeFolders
{
    /// <summary>Where the bridge keeps installable copies (the persistent "addons" folder).</summary>
    public static string AddonsFolder(this MinecraftPlugin bridge) =>
        Path.Combine(bridge.Player.Folders.PersistentDataPath, "addons");
}

internal static class BenchAddon
{
    /// <summary>
    /// Gives the bridge a folder of its own to package from, holding a bench add-on named
    /// <paramref name="modName"/> of <paramref name="size"/> random bytes (kept when already there);
    /// returns its path.
    /// </summary>
    public static string Package(MinecraftPlugin bridge, string folderName, string modName, int size)
    {
        bridge.packagedAddonFolder = Path.Combine(MainSceneWorld.AssetsPath, folderName);
        Directory.CreateDirectory(bridge.packagedAddonFolder);
        var path = Path.Combine(bridge.packagedAddonFolder, modName);
        if (File.Exists(path)) return path;
        var bytes = new byte[size];
        new Random(9).NextBytes(bytes);
        Write(path, bytes);
        return path;
    }

    /// <summary>An add-on as the build makes it: two packs with their manifests, here one stored file of random bytes, and its SHA-256 beside it.</summary>
    private static void Write(string path, byte[] payload)
    {
        // Each pack has its own uuid: the check refuses an add-on whose packs share one.
        static byte[] Manifest(string uuid) => System.Text.Encoding.UTF8.GetBytes($$"""{ "format_version": 2, "header": { "name": "Bench", "uuid": "{{uuid}}", "version": [1, 0, 0] } }""");
        using (var zip = System.IO.Compression.ZipFile.Open(path, System.IO.Compression.ZipArchiveMode.Create))
        {
            foreach (var (name, content) in new[] { ("Bench_BP/manifest.json", Manifest("6f1c2b52-3f0e-4d3a-9a57-1f2e0c5b7d11")), ("Bench_RP/manifest.json", Manifest("7a2d3c63-4f1f-4e4b-8b68-2f3f1d6c8e22")), ("Bench_BP/payload.bin", payload) })
            {
                using var entry = zip.CreateEntry(name, System.IO.Compression.CompressionLevel.NoCompression).Open();
                entry.Write(content);
            }
        }
        using var file = File.OpenRead(path);
        File.WriteAllText(path + ".sha256", Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(file)) + "  " + Path.GetFileName(path) + "\n");
    }
}
