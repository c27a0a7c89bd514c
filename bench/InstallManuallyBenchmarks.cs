using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Ravelin;

namespace Bench;

/// <summary>
/// Install manually of a 500 MB add-on (copied into the data folder, checked against its recorded
/// SHA-256 and manifests, saved into the export folder and flushed to its disk) against `cp` of the
/// same file into the same folder followed by `sync`. The Ratio column is Install manually's time
/// over cp and sync's.
/// </summary>
// Each operation moves a gigabyte through the disk: few, long iterations.
[WarmupCount(2), IterationCount(9), InvocationCount(1, 1)]
public class InstallManuallyBenchmarks
{
    private const string ModName = "Bench500MB.mcaddon";
    private const string SaveName = "Bench500MB";
    private const int Size = 500 * 1024 * 1024;

    private Headless world = null!;
    private MinecraftPlugin bridge = null!;
    private string source = "";
    private string exportFolder = "";
    private string copyTarget = "";
    private string saved = "";

    [GlobalSetup]
    public void Setup()
    {
        world = MainSceneWorld.Shared;
        MainSceneWorld.Settle();
        bridge = MinecraftPlugin.Instance;
        source = BenchAddon.Package(bridge, "bench-addon-500", ModName, Size);
        exportFolder = Directory.CreateTempSubdirectory("bench-export-").FullName;
        // The folder a user would pick in the result popup; the method is the app's own.
        typeof(MinecraftPlugin).GetMethod("UseExportFolder", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(bridge, [exportFolder]);
        copyTarget = Path.Combine(exportFolder, "cp.mcaddon");
        InstallManually();
        if (new FileInfo(saved).Length != new FileInfo(source).Length) throw new InvalidOperationException("Install manually did not save the whole file.");
        RemoveCopies();
        world.ThrowOnErrors();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RemoveCopies();
        Directory.Delete(exportFolder, recursive: true);
        world.ThrowOnErrors();
    }

    /// <summary>Each run saves anew: a file already saved under the name would only be compared.</summary>
    [IterationCleanup]
    public void RemoveCopies()
    {
        File.Delete(saved);
        File.Delete(copyTarget);
    }

    [Benchmark(Baseline = true)]
    public void CpAndSync()
    {
        Run("cp", source, copyTarget);
        Run("sync");
    }

    /// <summary>The start menu's Install manually, frames stepped until the save is reported.</summary>
    [Benchmark]
    public void InstallManually()
    {
        InstallOutcome? outcome = null;
        bridge.AddModFromAppManually(ModName, SaveName, answer => outcome = answer);
        while (outcome is null) world.Step();
        if (outcome.Problem != InstallProblem.None || outcome.SavedPath is null) throw new InvalidOperationException($"Install manually failed: {outcome.Detail}");
        saved = outcome.SavedPath;
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false })!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} ended with {process.ExitCode}.");
    }
}
