using Engine.Tests.Harness;
using Engine.Tests.Hosting;
using Xunit.Abstractions;

namespace App.Tests.EndToEnd;

/// <summary>
/// The window as a person at a desktop meets it, on Xvfb displays of laptop and wide sizes, with real
/// X input: bare clicks and key presses, Esc over an advert, the window's fit and place, the side bars.
/// </summary>
public sealed class DesktopWindowTests(ITestOutputHelper output)
{
    private bool CannotRunHere()
    {
        if (XDisplay.WhyNot is not { } reason) return false;
        output.WriteLine($"Skipped: {reason}.");
        return true;
    }

    private static string Online(LocalHttpServer server)
    {
        server.Map("/probe", 204, "");
        server.Map("/admob.json", 200, """{"Version":"window","AppId":"ca-app-pub-0000000000000000~1111111111"}""", "application/json");
        return $$"""
            {
              "LocalizationPackage.DetectLanguage": false,
              "InternetHelper.probeAddress": "{{server.Url("/probe")}}",
              "AdmobKeysLoader.configUrl": "{{server.Url("/admob.json")}}",
              "AdMobSettings.testMode": true,
              "VantageAdsManager.isTestMode": true
            }
            """;
    }

    [Fact]
    public async Task On_a_laptop_screen_the_window_fits_bare_clicks_and_keys_work_Esc_stays_with_the_advert_and_the_place_is_kept()
    {
        if (CannotRunHere()) return;
        using var display = new XDisplay(1366, 768);
        using var run = new AppRun(output);
        using var server = new LocalHttpServer();
        var settings = Online(server);
        var running = display.Start(run, settings, $"""
            wait-log "Show policy screen" 30
            wait 1
            dump-ui "{run.Dump("policy")}"
            wait 3
            dump-ui "{run.Dump("advert")}"
            wait 2
            dump-ui "{run.Dump("after-esc")}"
            tap adCloseButton
            wait 1.5
            dump-ui "{run.Dump("menu")}"
            tap descriptionBtn
            wait 1.5
            dump-ui "{run.Dump("description")}"
            wait-log "HIDE WITH ANIM" 20
            wait 2
            dump-ui "{run.Dump("moved")}"
            wait 1
            quit
            """);

        Assert.True(XDisplay.WaitFor(run.Dump("policy"), running), "The policy never showed.");
        var first = display.Window();
        var accept = run.CentreAt("policy", "privacyPolicyScreen/okBtn");
        display.ClickInWindow(accept.X, accept.Y);
        Assert.True(XDisplay.WaitFor(run.Dump("advert"), running), "No dump while the advert is up.");
        display.XDoTool("key", "Escape");
        await Task.Delay(200);
        display.XDoTool("key", "Escape");
        Assert.True(XDisplay.WaitFor(run.Dump("description"), running), "The description never opened.");
        display.XDoTool("key", "Escape");
        Assert.True(XDisplay.WaitFor(run.Dump("moved"), running), "Esc did not close the description.");
        display.XDoTool("windowsize", first.Id, "420", "747");
        display.XDoTool("windowmove", first.Id, "50", "10");
        var result = await running;

        Assert.Equal(0, result.ExitCode);
        // Fully on screen, 9:16, and most of the screen's height.
        Assert.True(first.X >= 0 && first.Y >= 0 && first.X + first.Width <= 1366 && first.Y + first.Height <= 768, $"The window lies at {first}.");
        Assert.InRange(first.Height, 650, 700);
        Assert.InRange(first.Width * 16f / first.Height, 8.9f, 9.1f);
        // The bare click accepted; Esc twice over the advert stacked nothing on it and left the policy as it was.
        Assert.Equal(1, run.CountAt("after-esc", "adCloseButton"));
        Assert.DoesNotContain("SHOW INTERSTITITAL VANTAGE", result.Output);
        Assert.True(run.TakesTapsAt("menu", "mainMenuScreen/installBtn"), "The start menu does not take taps after the advert.");
        Assert.Contains("HIDE WITH ANIM", result.Output + result.Error);

        // The next start puts the window where it was left.
        var again = display.Start(run, settings, $"""
            wait-log "Show policy screen" 30
            wait 0.5
            dump-ui "{run.Dump("restart")}"
            wait 1
            quit
            """);
        Assert.True(XDisplay.WaitFor(run.Dump("restart"), again), "The second start never showed the policy.");
        var second = display.Window();
        Assert.Equal(0, (await again).ExitCode);
        Assert.Equal((50, 10, 420, 747), (second.X, second.Y, second.Width, second.Height));
    }

    [Fact]
    public async Task In_a_wide_window_with_the_manual_open_the_side_bars_are_plain()
    {
        if (CannotRunHere()) return;
        using var display = new XDisplay(1600, 900);
        using var run = new AppRun(output);
        var running = display.Start(run, AppRun.Offline(), $"""
            wait-log "Show policy screen" 30
            wait 0.3
            tap privacyPolicyScreen/okBtn
            wait 1
            tap manualBtn
            wait 1.5
            dump-ui "{run.Dump("manual")}"
            wait 2
            screenshot "{run.Shot("wide")}"
            quit
            """);
        Assert.True(XDisplay.WaitFor(run.Dump("manual"), running), "The manual never opened.");
        display.XDoTool("windowsize", display.Window().Id, "1400", "700");
        var result = await running;

        Assert.Equal(0, result.ExitCode);
        var png = PngPixels.Read(run.Shot("wide"));
        Assert.Equal((1400, 700), (png.Width, png.Height));
        // The 9:16 area is 394 pixels wide in the middle; a few columns of margin for its edges.
        var bar = png[0, 0];
        for (var y = 0; y < png.Height; y += 2)
        {
            for (var x = 0; x < 498; x += 2) Assert.Equal(bar, png[x, y]);
            for (var x = 902; x < png.Width; x += 2) Assert.Equal(bar, png[x, y]);
        }
        Assert.True(png.DistinctColors() > 50, "The manual is not drawn.");
    }
}
