using Engine.Tests.Harness;
using Engine.Tests.Hosting;
using Xunit.Abstractions;

namespace App.Tests.EndToEnd;

/// <summary>The road of one install without a network, in the real window: no ad popup, the add-on saved at once.</summary>
public sealed class OfflineInstallTests(ITestOutputHelper output)
{
    [Fact]
    public void InstallManuallyThenInstallWithoutANetwork()
    {
        if (AppRun.CannotRunHere(output)) return;
        using var run = new AppRun(output);
        var settings = run.OfflineSettings();
        var result = run.Run(settings, $"""
            wait-log "Show policy screen" 60
            wait-for privacyPolicyScreen/okBtn 30
            tap privacyPolicyScreen/okBtn
            wait-for installBtnManual 30
            tap installBtnManual
            wait-log "MinecraftCallback onSuccess" 30
            wait-for savingResult/closeButton 30
            screenshot "{run.Shot("saved")}"
            dump-ui "{run.Dump("saved")}"
            tap savingResult/closeButton
            wait-for installBtn 30
            tap installBtn
            wait-file "{run.OpenerRecord}" 30
            quit
            """);

        Assert.Equal(0, result.ExitCode);
        var log = result.Output;
        Assert.Contains("->>> PROGRESS: 90 100", log);
        Assert.Contains("CheckConnection: Error: ", log + result.Error);
        Assert.DoesNotContain("SHOW INTERSTITITAL", log);
        Assert.Contains("->>>> CAMN", log);

        // Install manually: the copy in the data folder, the add-on saved in the export folder.
        var copy = Path.Combine(run.DataFolder, "addons", "LumenLanterns.mcaddon");
        AppRun.AssertIsAddon(copy);
        AppRun.AssertIsAddon(Path.Combine(run.ExportFolder, "Lumen Lanterns.mcaddon"));
        // Install: the copy handed to the system's opener.
        Assert.Equal([copy], File.ReadAllLines(run.OpenerRecord));

        Assert.Equal(AppRun.Phrase("save_succ"), run.TextShownAt("saved", "savingResult/resultText"));
        var png = PngPixels.Read(run.Shot("saved"));
        Assert.True(png.DistinctColors() > 50, "The screenshot of the save result is blank.");
    }
}
