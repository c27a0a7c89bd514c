/*
 * Runs the packaged app as its own process and judges it by what it leaves on disk. One test
 * prepares a temporary folder with a home, a recording opener, a settings file and a tap script,
 * runs the app until the script quits it, and only then checks results. The manual save must put
 * an add-on zip in Downloads and show the success phrase; the plain install must hand the data
 * folder's copy to the opener. The helpers read the UI dump, the expected phrase and the zip.
 */
using System.IO.Compression;
using System.Text.Json;
using Engine.Tests.Harness;
using Xunit.Abstractions;

namespace App.Tests.Install;

/// <summary>
/// Both installs in the app's real window, driven by a script, with the connectivity probe
/// unreachable. The user's Downloads folder and the system's opener are replaced for the run: the
/// home folder points into a temporary folder, and an "xdg-open" that records its argument comes
/// first on the search path. Where no display can be had the test returns early and says so.
/// </summary>
public sealed class InstallWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private readonly string folder = Directory.CreateTempSubdirectory("install-window-").FullName;

    public void Dispose()
    {
        // An IOException is swallowed, so a file still held open cannot turn a passed test into a
        // failed one; the folder then stays behind.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Install_manually_saves_into_downloads_and_install_opens_the_copy()
    {
        var whyNot = AppWindowProcess.WhyNot;
        if (whyNot is not null || !OperatingSystem.IsLinux())
        {
            output.WriteLine($"Skipped: {whyNot}.");
            return;
        }
        var home = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
        var data = Path.Combine(folder, "data");
        var dump = Path.Combine(folder, "saved.json");
        var opened = Path.Combine(folder, "opened.txt");
        var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        var opener = Path.Combine(bin, "xdg-open");
        // The format '%s' writes the argument with no newline after it, so the recorded text can
        // be compared with the path character for character.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s' \"$1\" > '{opened}'\n");
        // Without the execute bit the search path lookup would pass over this script and could
        // reach the system's own opener.
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var settings = Path.Combine(folder, "settings.json");
        File.WriteAllText(settings, $$"""{ "InternetHelper.probeAddress": "{{LocalHttpServer.UnreachableUrl("/probe")}}" }""");
        var script = Path.Combine(folder, "script.txt");
        // Log waits mark the moments the app must reach, and the short waits after them let the
        // screens and the opener catch up. The dump has to come before closeButton is tapped,
        // while the result is still on screen.
        File.WriteAllText(script, $"""
            wait-log "Show policy screen" 60
            wait 1
            tap privacyPolicyScreen/okBtn
            wait 2
            tap mainMenuScreen/installBtnManual
            wait-log "MinecraftCallback onSuccess" 30
            wait 1.5
            dump-ui "{dump}"
            tap savingResult/closeButton
            wait 1
            tap mainMenuScreen/installBtn
            wait-log "ContentOpener: opening" 30
            wait 1
            quit
            """);

        var result = AppWindowProcess.Run(Timeout, new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = null,
            ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
        }, "--script", script, "--settings", settings, "--data-dir", data);
        // Written before any assertion, so a failing run still leaves the app's output in the test
        // log.
        output.WriteLine($"exit code {result.ExitCode}\n--- stdout\n{result.Output}\n--- stderr\n{result.Error}");

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(SavedPhrase(), ResultTextIn(dump));
        var saved = Path.Combine(home, "Downloads", "Lumen Lanterns.mcaddon");
        AssertAddonZip(saved);
        var copy = Path.Combine(data, "addons", "LumenLanterns.mcaddon");
        // The two installs use different file names, with and without the space, but must deliver
        // the same bytes.
        Assert.Equal(File.ReadAllBytes(copy), File.ReadAllBytes(saved));
        Assert.Equal(copy, File.ReadAllText(opened));
    }

    private static string? ResultTextIn(string dumpPath)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(dumpPath));
        // Single throws when no entry or more than one matches, so a renamed or doubled text fails
        // here.
        var entry = dump.RootElement.EnumerateArray().Single(e => e.GetProperty("Path").GetString()!.EndsWith("savingResult/resultText", StringComparison.Ordinal));
        Assert.True(entry.GetProperty("EffectiveAlpha").GetSingle() > 0.99f, "the save result popup is not on show");
        return entry.GetProperty("Text").GetString();
    }

    private static string? SavedPhrase()
    {
        // The expected text comes from the packaged phrases, so rewording save_succ does not break
        // the test.
        using var phrases = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppTestKit.PackagedAssets, "localization", "English.json")));
        return phrases.RootElement.GetProperty("save_succ").GetString();
    }

    private static void AssertAddonZip(string path)
    {
        using var zip = ZipFile.OpenRead(path);
        // Name is only the last part of an entry's path, so manifests inside the packs' subfolders
        // count too.
        var manifests = zip.Entries.Where(e => e.Name == "manifest.json").ToList();
        Assert.Equal(2, manifests.Count);
        foreach (var manifest in manifests)
        {
            using var stream = manifest.Open();
            using var json = JsonDocument.Parse(stream);
            Assert.True(Guid.TryParse(json.RootElement.GetProperty("header").GetProperty("uuid").GetString(), out _), $"{manifest.FullName} has no pack uuid");
        }
    }
}
