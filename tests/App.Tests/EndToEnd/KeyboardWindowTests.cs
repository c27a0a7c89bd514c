/*
 * Drives the app by keyboard alone on a virtual X display, from the first policy screen to a saved
 * add-on. The app's script and the test run side by side: the script writes a dump when a screen
 * is ready, and the test waits for that file before sending the next keys. Afterwards the exit
 * code, output, exported file and last dump are checked.
 */
using Engine.Tests.Harness;
using Xunit.Abstractions;

namespace App.Tests.EndToEnd;

/// <summary>The keyboard in the real window, with real key presses from the X server.</summary>
[Trait("Category", "RealInput")]
public sealed class KeyboardWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void Escape_then_Tab_Tab_Enter_accepts_the_policy_and_saves_through_the_second_menu_control()
    {
        // Returning early makes the test pass, with the reason only in its output.
        if (AppRun.CannotRunHere(output)) return;
        if (XvfbDisplay.WhyNot is { } reason)
        {
            output.WriteLine($"Skipped: {reason}.");
            return;
        }
        // Disposal runs in reverse order: the app first, then the run's folder, and the display
        // last.
        using var display = XvfbDisplay.Start();
        using var run = new AppRun(output);
        var unreachable = LocalHttpServer.UnreachableUrl("/");
        using var app = run.Start(display, $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "InternetHelper.probeAddress": "{{unreachable}}",
              "AdmobKeysLoader.configUrl": "{{unreachable}}admob.json",
              "AdMobSettings.adServer": "{{unreachable}}",
              "VantageSettings.adServer": "{{unreachable}}",
              "PluginMinecraft.exportFolder": "{{run.ExportFolder}}"
            }
            """, $"""
            wait-log "Show policy screen" 60
            wait-for privacyPolicyScreen/okBtn 30
            dump-ui "{run.Dump("policy")}"
            wait-for mainMenuScreen/installBtnManual 60
            dump-ui "{run.Dump("menu")}"
            wait-log "MinecraftCallback onSuccess" 60
            wait-for savingResult/closeButton 30
            screenshot "{run.Shot("saved")}"
            dump-ui "{run.Dump("saved")}"
            quit
            """);

        // The script writes each dump once its screen has come on top and taken input.
        Assert.True(app.WaitForFile(run.Dump("policy"), Patience), "The privacy policy did not come up.\n" + app.Printed);
        display.Key("Escape"); // accepts the first policy, as its close control does
        Assert.True(app.WaitForLine("SSM ->>> ", Patience), "Escape did not bring up the start menu.\n" + app.Printed);
        // The log line alone does not show that the menu takes input; keys sent before this dump
        // exists could be lost.
        Assert.True(app.WaitForFile(run.Dump("menu"), Patience), "The start menu did not take input.\n" + app.Printed);
        // Focus must land on the second control, so one Tab more or less would press something
        // else.
        display.Key("Tab");
        display.Key("Tab");
        display.Key("Return");
        // Covers the script's remaining waits at their longest: 60 seconds for the save and 30 for
        // the close button.
        var result = app.WaitForExit(TimeSpan.FromSeconds(90));
        run.Report(result);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("->>>> CAMN", result.Output); // install manually's path, not install's
        Assert.True(File.Exists(Path.Combine(run.ExportFolder, "Lumen Lanterns.mcaddon")));
        Assert.Equal(AppRun.Phrase("save_succ"), run.TextShownAt("saved", "savingResult/resultText"));
    }
}
