using Engine.Tests.Harness;
using Xunit.Abstractions;

namespace App.Tests.EndToEnd;

/// <summary>Every screen opened from the start menu and closed again in the real window, and a declined policy.</summary>
public sealed class NavigationWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void EachScreenOpensAndClosesAndTheMenuTakesTapsAgain()
    {
        if (AppRun.CannotRunHere(output)) return;
        using var run = new AppRun(output);
        var result = run.Run(AppRun.Offline(), $"""
            wait-log "Show policy screen" 30
            wait 0.3
            tap privacyPolicyScreen/okBtn
            wait 1
            tap descriptionBtn
            wait 1.2
            tap descriptionScreen/closeButton
            wait 1.5
            tap screenshotsBtn
            wait 1.2
            tap screenshotsScreen/closeButton
            wait 1.5
            tap manualBtn
            wait 1.2
            tap disclaimerBtn
            wait 0.5
            tap disclaimerScreen/closeButton
            wait 0.5
            tap policyBtn
            wait 0.5
            tap privacyPolicyScreen/closeButton
            wait 0.5
            tap helpScreen/closeButton
            wait 1.5
            tap languageBtn
            wait 1.2
            tap languageSelectScreen/closeButton
            wait 1.5
            tap privacyBtn
            wait 0.5
            tap privacyPolicyScreen/closeButton
            wait 1.2
            screenshot "{run.Shot("menu")}"
            dump-ui "{run.Dump("menu")}"
            quit
            """);

        Assert.Equal(0, result.ExitCode);
        var log = result.Output + result.Error; // warnings go to the error stream
        Assert.Contains("Close help popup", log);
        Assert.Contains("->>>>>>   True", log);
        Assert.Contains("->>> Hide language!", log);
        Assert.True(run.TakesTapsAt("menu", "mainMenuScreen/installBtn"), "The start menu does not take taps at the end.");
        Assert.True(Engine.Tests.Hosting.PngPixels.Read(run.Shot("menu")).DistinctColors() > 50, "The menu screenshot is blank.");
    }

    [Fact]
    public void DecliningThePolicyQuits()
    {
        if (AppRun.CannotRunHere(output)) return;
        using var run = new AppRun(output);
        var result = run.Run(AppRun.Offline(), """
            wait-log "Show policy screen" 30
            wait 0.3
            tap privacyPolicyScreen/cancelBtn
            wait 5
            tap privacyPolicyScreen/okBtn
            """);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("Quit requested.", result.Output);
        Assert.DoesNotContain("script line 5", result.Output);
    }
}
