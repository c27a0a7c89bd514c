using System.IO.Compression;
using System.Text.Json;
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
        // The record is replaced whole with each file opened, so a script waiting for it never reads half a line.
        File.WriteAllText(OpenerScript, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{OpenerRecord}.all' && cp '{OpenerRecord}.all' '{OpenerRecord}.new' && mv -f '{OpenerRecord}.new' '{OpenerRecord}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(OpenerScript, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public string Folder { get; }
    public string DataFolder { get; }
    public string ExportFolder { get; }
    public string OpenerRecord { get; }
    public string OpenerScript { get; }

    /// <summary>Why the run cannot happen here, or null.</summary>
    public static string? WhyNot => App.Tests.Install.AppWindowProcess.WhyNot;

    /// <summary>True, after saying why in the test's output, when no window can be had here.</summary>
    public static bool CannotRunHere(ITestOutputHelper output)
    {
        if (WhyNot is not { } reason) return false;
        output.WriteLine($"Skipped: {reason}.");
        return true;
    }

    /// <summary>Settings under which every address the app reaches out to is unreachable: no network, no ads.</summary>
    public static string Offline()
    {
        var unreachable = LocalHttpServer.UnreachableUrl("/");
        return $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "InternetHelper.probeAddress": "{{unreachable}}",
              "AdmobKeysLoader.configUrl": "{{unreachable}}admob.json",
              "AdMobSettings.adServer": "{{unreachable}}",
              "VantageSettings.adServer": "{{unreachable}}"
            }
            """;
    }

    /// <summary>As <see cref="Offline"/>, with the stand-ins' test ads off and the add-on saved and opened inside the run's folder.</summary>
    public string OfflineSettings()
    {
        var settings = System.Text.Json.Nodes.JsonNode.Parse(Offline())!.AsObject();
        settings["AdMobSettings.testMode"] = false;
        settings["PluginMinecraft.exportFolder"] = ExportFolder;
        settings["ContentOpener.command"] = OpenerScript;
        return settings.ToJsonString();
    }

    public string Shot(string name) => Path.Combine(Folder, name + ".png");

    public string Dump(string name) => Path.Combine(Folder, name + ".json");

    /// <summary>A file the test writes for the script to wait for (wait-file): the real input it waits for has been sent.</summary>
    public string Signal(string name) => Path.Combine(Folder, name + ".signal");

    /// <summary>The text an object showed in a dump-ui file; the object must have been on show.</summary>
    public string? TextShownAt(string dumpName, string pathSuffix)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(Dump(dumpName)));
        var entry = dump.RootElement.EnumerateArray().Single(e => e.GetProperty("Path").GetString()!.EndsWith(pathSuffix, StringComparison.Ordinal));
        Assert.True(entry.GetProperty("EffectiveAlpha").GetSingle() > 0.99f, $"{pathSuffix} is not on show");
        return entry.GetProperty("Text").GetString();
    }

    /// <summary>The middle of an object in a dump-ui file, in window pixels.</summary>
    public (float X, float Y) CentreAt(string dumpName, string pathSuffix)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(Dump(dumpName)));
        var rect = dump.RootElement.EnumerateArray()
            .Single(e => e.GetProperty("Path").GetString()!.EndsWith(pathSuffix, StringComparison.Ordinal)).GetProperty("ScreenRect");
        return (rect.GetProperty("X").GetSingle() + rect.GetProperty("Width").GetSingle() / 2, rect.GetProperty("Y").GetSingle() + rect.GetProperty("Height").GetSingle() / 2);
    }

    /// <summary>How many objects of a dump-ui file have a path ending so.</summary>
    public int CountAt(string dumpName, string pathSuffix)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(Dump(dumpName)));
        return dump.RootElement.EnumerateArray().Count(e => e.GetProperty("Path").GetString()!.EndsWith(pathSuffix, StringComparison.Ordinal));
    }

    /// <summary>Whether an object took taps when a dump-ui file was written.</summary>
    public bool TakesTapsAt(string dumpName, string pathSuffix)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(Dump(dumpName)));
        return dump.RootElement.EnumerateArray()
            .Single(e => e.GetProperty("Path").GetString()!.EndsWith(pathSuffix, StringComparison.Ordinal))
            .GetProperty("TakesTaps").GetBoolean();
    }

    /// <summary>The texts on show in a dump-ui file whose glyphs were drawn below <paramref name="pixels"/>, as "path: size".</summary>
    public List<string> TextsDrawnBelow(string dumpName, float pixels)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(Dump(dumpName)));
        return dump.RootElement.EnumerateArray()
            .Where(e => e.GetProperty("EffectiveAlpha").GetSingle() > 0 && e.GetProperty("Text").GetString() is { Length: > 0 })
            .Where(e => e.GetProperty("DrawnPixelSize").GetSingle() < pixels - 0.01f)
            .Select(e => $"{e.GetProperty("Path").GetString()}: {e.GetProperty("DrawnPixelSize").GetSingle():0.##} px")
            .ToList();
    }

    /// <summary>A phrase of the English table the app ships.</summary>
    public static string? Phrase(string name)
    {
        using var phrases = JsonDocument.Parse(File.ReadAllText(AppTestKit.PhraseTablePath("English")));
        return phrases.RootElement.GetProperty(name).GetString();
    }

    /// <param name="arguments">More of the program's arguments, such as "--brand DIR".</param>
    public WindowProcess.Result Run(string settingsJson, string script, params string[] arguments) =>
        RunWith(null, settingsJson, script, arguments);

    /// <summary>As <see cref="Run"/>, with environment variables of the program set (a null value removes one).</summary>
    public WindowProcess.Result RunWith(IReadOnlyDictionary<string, string?>? environment, string settingsJson, string script, params string[] arguments)
    {
        var (settingsPath, scriptPath) = WriteInputs(settingsJson, script);
        var result = WindowProcess.Run(App.Tests.Install.AppWindowProcess.AppProgram, Timeout, environment,
            ["--data-dir", DataFolder, "--settings", settingsPath, "--script", scriptPath, .. arguments]);
        Report(result);
        return result;
    }

    /// <summary>Starts the program on <paramref name="display"/> and returns at once, for a test that sends it real X input while it runs.</summary>
    public LiveProcess Start(XvfbDisplay display, string settingsJson, string script)
    {
        var (settingsPath, scriptPath) = WriteInputs(settingsJson, script);
        return LiveProcess.Start(App.Tests.Install.AppWindowProcess.AppProgram,
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
            "--data-dir", DataFolder, "--settings", settingsPath, "--script", scriptPath);
    }

    private (string Settings, string Script) WriteInputs(string settingsJson, string script)
    {
        var settingsPath = Path.Combine(Folder, "settings.json");
        var scriptPath = Path.Combine(Folder, "script.txt");
        File.WriteAllText(settingsPath, settingsJson);
        File.WriteAllText(scriptPath, script);
        return (settingsPath, scriptPath);
    }

    /// <summary>Writes what a finished run printed to the test's output.</summary>
    public void Report(WindowProcess.Result result) =>
        output.WriteLine($"exit code {result.ExitCode}\n--- stdout\n{result.Output}\n--- stderr\n{result.Error}");

    /// <summary>The add-on file opens as a zip with a manifest in each of its packs.</summary>
    public static void AssertIsAddon(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        var manifests = zip.Entries.Where(e => e.Name == "manifest.json").ToList();
        Assert.Equal(2, manifests.Count);
        foreach (var manifest in manifests)
        {
            using var stream = manifest.Open();
            using var json = JsonDocument.Parse(stream);
            Assert.True(Guid.TryParse(json.RootElement.GetProperty("header").GetProperty("uuid").GetString(), out _), $"{manifest.FullName} has no pack uuid");
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
