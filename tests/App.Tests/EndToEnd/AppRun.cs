using System.IO.Compression;
using Engine.Tests.Harness;
using Xunit.Abstractions;

namespace App.Tests.EndToEnd;

/// <summary>
/// One run of the real program in a window: its own data and export folders, a settings file, a
/// script, and a recorder standing in for the system's file opener.
/// </summary>
internal sealed class AppRun : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly ITestOutputHelper output;

    public AppRun(ITestOutputHelper output)
    {
        this.output = output;
        Folder = Directory.CreateTempSubdirectory("app-e2e-").FullName;
        DataFolder = Path.Combine(Folder, "data");
        ExportFolder = Path.Combine(Folder, "export");
        OpenerRecord = Path.Combine(Folder, "opened.txt");
        OpenerScript = Path.Combine(Folder, "opener.sh");
        File.WriteAllText(OpenerScript, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{OpenerRecord}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(OpenerScript, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public string Folder { get; }
    public string DataFolder { get; }
    public string ExportFolder { get; }
    public string OpenerRecord { get; }
    public string OpenerScript { get; }

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "AddonInstaller.dll");

    /// <summary>Why the run cannot happen here, or null. The opener stand-in is a shell script, so Windows is out.</summary>
    public static string? WhyNot =>
        OperatingSystem.IsWindows() ? "the file-opener recorder is a shell script" :
        File.Exists(AppDll) ? WindowProcess.WhyNoDisplay : $"{AppDll} is missing";

    public string Shot(string name) => Path.Combine(Folder, name + ".png");

    public WindowProcess.Result Run(string settingsJson, string script)
    {
        var settingsPath = Path.Combine(Folder, "settings.json");
        var scriptPath = Path.Combine(Folder, "script.txt");
        File.WriteAllText(settingsPath, settingsJson);
        File.WriteAllText(scriptPath, script);
        var result = WindowProcess.Run(AppDll, Timeout, "--data-dir", DataFolder, "--settings", settingsPath, "--script", scriptPath);
        output.WriteLine($"exit code {result.ExitCode}\n--- stdout\n{result.Output}\n--- stderr\n{result.Error}");
        return result;
    }

    /// <summary>The add-on file opens as a zip with a manifest in each of its packs.</summary>
    public static void AssertIsAddon(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        var manifests = zip.Entries.Where(e => e.FullName.EndsWith("/manifest.json", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, manifests.Count);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
