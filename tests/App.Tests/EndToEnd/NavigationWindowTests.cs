/*
 * Runs the real app offline with scripts that use the automation's own taps, then judges each run
 * by its exit code, its log and what it drew. Each script runs to its end inside the call to Run,
 * so the assertions look at a finished process and the files it left. One test walks through the
 * menu's screens, and the other refuses the policy.
 */
using Engine.Tests.Harness;
using Xunit.Abstractions;

namespace App.Tests.EndToEnd;

/// <summary>Every screen opened from the start menu and closed again in the real window, and a declined policy.</summary>
public sealed class NavigationWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// The order follows the nesting of the screens: the disclaimer and the policy are opened from
    /// within the help screen and closed before it. Each tap comes after a wait for its control, so
    /// a screen that fails to close or reopen holds up the next step.
    /// </summary>
    [Fact]
    public void EachScreenOpensAndClosesAndTheMenuTakesTapsAgain()
    {
        if (AppRun.CannotRunHere(output)) return;
        using var run = new AppRun(output);
        var result = run.Run(AppRun.Offline(), $"""
            wait-log "Show policy screen" 60
            wait-for privacyPolicyScreen/okBtn 30
            tap privacyPolicyScreen/okBtn
            wait-for descriptionBtn 30
            tap descriptionBtn
            wait-for descriptionScreen/closeButton 30
            tap descriptionScreen/closeButton
            wait-for screenshotsBtn 30
            tap screenshotsBtn
            wait-for screenshotsScreen/closeButton 30
            tap screenshotsScreen/closeButton
            wait-for manualBtn 30
            tap manualBtn
            wait-for disclaimerBtn 30
            tap disclaimerBtn
            wait-for disclaimerScreen/closeButton 30
            tap disclaimerScreen/closeButton
            wait-for policyBtn 30
            tap policyBtn
            wait-for privacyPolicyScreen/closeButton 30
            tap privacyPolicyScreen/closeButton
            wait-for helpScreen/closeButton 30
            tap helpScreen/closeButton
            wait-for languageBtn 30
            tap languageBtn
            wait-for languageSelectScreen/closeButton 30
            tap languageSelectScreen/closeButton
            wait-for privacyBtn 30
            tap privacyBtn
            wait-for privacyPolicyScreen/closeButton 30
            tap privacyPolicyScreen/closeButton
            wait-for mainMenuScreen/installBtn 30
            screenshot "{run.Shot("menu")}"
            dump-ui "{run.Dump("menu")}"
            quit
            """);

        Assert.Equal(0, result.ExitCode);
        var log = result.Output + result.Error; // warnings go to the error stream
        Assert.Contains("Close help popup", log);
        Assert.Contains("->>>>>>   True", log);
        Assert.Contains("->>> Hide language!", log);
        // Read from the last dump, after all the screens were closed, so an overlay left on top of
        // the menu would show up here.
        Assert.True(run.TakesTapsAt("menu", "mainMenuScreen/installBtn"), "The start menu does not take taps at the end.");
        Assert.True(Engine.Tests.Hosting.PngPixels.Read(run.Shot("menu")).DistinctColors() > 50, "The menu screenshot is blank.");
    }

    /// <summary>
    /// The script has no quit command, so the clean exit has to come from the tap on cancelBtn.
    /// </summary>
    [Fact]
    public void DecliningThePolicyQuits()
    {
        if (AppRun.CannotRunHere(output)) return;
        using var run = new AppRun(output);
        var result = run.Run(AppRun.Offline(), """
            wait-log "Show policy screen" 60
            wait-for privacyPolicyScreen/cancelBtn 30
            tap privacyPolicyScreen/cancelBtn
            wait 120
            tap privacyPolicyScreen/okBtn
            """);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("Quit requested.", result.Output);
        // The fifth line is the tap on okBtn. Its absence from the output is taken as the sign
        // that the app ended before the script got that far.
        Assert.DoesNotContain("script line 5", result.Output);
    }
}
