using System.Globalization;
using Engine.Tests.Harness;
using Engine.Tests.Hosting;
using Xunit.Abstractions;

namespace App.Tests.EndToEnd;

/// <summary>
/// The window as a person at a desktop meets it, on Xvfb displays of laptop and wide sizes, with real
/// X input: bare clicks and key presses, Esc over an advert, the window's fit and place, the side bars.
/// </summary>
[Trait("Category", "RealInput")]
public sealed class DesktopWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private bool CannotRunHere()
    {
        if (AppRun.CannotRunHere(output)) return true;
        if (XvfbDisplay.WhyNot is not { } reason) return false;
        output.WriteLine($"Skipped: {reason}.");
        return true;
    }

    /// <summary>Tells the app's script (waiting with wait-file) that the real input it waits for has been sent.</summary>
    private static void Signal(AppRun run, string name) => File.WriteAllText(run.Signal(name), "");

    /// <summary>
    /// The app's window, found by the class desktops group it by (the brand's package id, which the
    /// menu entry's StartupWMClass names), with the title in its bar: its id and where it lies on the screen.
    /// </summary>
    private static (string Id, int X, int Y, int Width, int Height) WindowOn(XvfbDisplay display)
    {
        var id = display.Xdotool("search", "--class", @"^com\.ravelin\.lumenlanterns$").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        Assert.Equal("Lumen Lanterns", display.Xdotool("getwindowname", id).Trim());
        var values = display.Xdotool("getwindowgeometry", "--shell", id).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (id, values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>
    /// Waits until the X server reports the window so: it has then sent the app the events of the
    /// change. What the app made of them the test checks afterwards.
    /// </summary>
    private static void WaitUntilTheServerShows(XvfbDisplay display, Func<(string Id, int X, int Y, int Width, int Height), bool> shown)
    {
        var until = DateTime.UtcNow + Patience;
        while (!shown(WindowOn(display)) && DateTime.UtcNow < until) Thread.Sleep(50);
    }

    /// <summary>A bare click, press and release at once, at a point of the window in its pixels.</summary>
    private static void ClickInWindow(XvfbDisplay display, (float X, float Y) at)
    {
        var w = WindowOn(display);
        display.Xdotool("mousemove", ((int)(w.X + at.X)).ToString(CultureInfo.InvariantCulture), ((int)(w.Y + at.Y)).ToString(CultureInfo.InvariantCulture), "click", "1");
    }

    /// <summary>
    /// Answers for the probe and the ad keys, both networks in test mode. The loader's gate waits for
    /// AdMob's interstitial up to a long popup delay (a start on a busy machine may need it), so that
    /// the second network's never comes in its place; it goes on as soon as the ad has loaded.
    /// </summary>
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
              "VantageAdsManager.isTestMode": true,
              "AdsManager.popupDelay": 30
            }
            """;
    }

    [Fact]
    public void On_a_laptop_screen_the_window_fits_bare_clicks_and_keys_work_Esc_closes_the_advert_and_the_place_is_kept()
    {
        if (CannotRunHere()) return;
        using var display = XvfbDisplay.Start(1366, 768);
        using var run = new AppRun(output);
        using var server = new LocalHttpServer();
        var settings = Online(server);
        // Each dump is written once its screen has settled; the script goes on past a wait-file once
        // the test has sent the real input that comes next. Closing the description may bring an
        // interstitial over the menu: the last waits are only for nothing to move.
        using var app = run.Start(display, settings, $"""
            wait-log "Show policy screen" 60
            wait-for privacyPolicyScreen/okBtn 30
            dump-ui "{run.Dump("policy")}"
            wait-for adCloseButton 60
            dump-ui "{run.Dump("advert")}"
            wait-file "{run.Signal("escaped")}" 60
            wait-for mainMenuScreen/installBtn 30
            dump-ui "{run.Dump("menu")}"
            tap descriptionBtn
            wait-for descriptionScreen/closeButton 30
            dump-ui "{run.Dump("description")}"
            wait-log "HIDE WITH ANIM" 30
            wait-for mainMenuScreen 30
            dump-ui "{run.Dump("moved")}"
            wait-file "{run.Signal("placed")}" 60
            wait-for mainMenuScreen 30
            quit
            """);

        Assert.True(app.WaitForFile(run.Dump("policy"), Patience), "The policy never showed.\n" + app.Printed);
        var first = WindowOn(display);
        var accept = run.CentreAt("policy", "privacyPolicyScreen/okBtn");
        ClickInWindow(display, accept);
        Assert.True(app.WaitForFile(run.Dump("advert"), Patience), "No dump while the advert is up.\n" + app.Printed);
        display.Xdotool("key", "Escape");
        Signal(run, "escaped");
        Assert.True(app.WaitForFile(run.Dump("description"), Patience), "The description never opened.\n" + app.Printed);
        display.Xdotool("key", "Escape");
        Assert.True(app.WaitForFile(run.Dump("moved"), Patience), "Esc did not close the description.\n" + app.Printed);
        display.Xdotool("windowsize", first.Id, "420", "747");
        display.Xdotool("windowmove", first.Id, "50", "10");
        WaitUntilTheServerShows(display, w => (w.X, w.Y, w.Width, w.Height) == (50, 10, 420, 747));
        Signal(run, "placed");
        var result = app.WaitForExit(Patience);
        run.Report(result);

        Assert.Equal(0, result.ExitCode);
        // Fully on screen, 9:16, and most of the screen's height.
        Assert.True(first.X >= 0 && first.Y >= 0 && first.X + first.Width <= 1366 && first.Y + first.Height <= 768, $"The window lies at {first}.");
        Assert.InRange(first.Height, 650, 700);
        Assert.InRange(first.Width * 16f / first.Height, 8.9f, 9.1f);
        // The bare click accepted; Esc over the advert closed it as its close control would, with no second one after it.
        Assert.Equal(0, run.CountAt("menu", "adCloseButton"));
        Assert.DoesNotContain("SHOW INTERSTITITAL VANTAGE", result.Output);
        Assert.True(run.TakesTapsAt("menu", "mainMenuScreen/installBtn"), "The start menu does not take taps after the advert.");
        foreach (var screen in new[] { "policy", "menu", "description" })
            Assert.Empty(run.TextsDrawnBelow(screen, Ravelin.Scenes.Widgets.ReadablePixels));
        Assert.Contains("HIDE WITH ANIM", result.Output + result.Error);

        // The next start puts the window where it was left.
        using var again = run.Start(display, settings, $"""
            wait-log "Show policy screen" 60
            wait-for privacyPolicyScreen/okBtn 30
            dump-ui "{run.Dump("restart")}"
            wait-file "{run.Signal("measured")}" 60
            quit
            """);
        Assert.True(again.WaitForFile(run.Dump("restart"), Patience), "The second start never showed the policy.\n" + again.Printed);
        var second = WindowOn(display);
        Signal(run, "measured");
        var secondResult = again.WaitForExit(Patience);
        run.Report(secondResult);
        Assert.Equal(0, secondResult.ExitCode);
        Assert.Equal((50, 10, 420, 747), (second.X, second.Y, second.Width, second.Height));
    }

    [Fact]
    public void In_a_wide_window_with_the_manual_open_the_side_bars_are_plain_and_every_text_readable()
    {
        if (CannotRunHere()) return;
        using var display = XvfbDisplay.Start(1600, 900);
        using var run = new AppRun(output);
        using var app = run.Start(display, AppRun.Offline(), $"""
            wait-log "Show policy screen" 60
            wait-for privacyPolicyScreen/okBtn 30
            tap privacyPolicyScreen/okBtn
            wait-for manualBtn 30
            tap manualBtn
            wait-for helpScreen/closeButton 30
            dump-ui "{run.Dump("manual")}"
            wait-file "{run.Signal("resized")}" 60
            wait-for helpScreen/closeButton 30
            screenshot "{run.Shot("wide")}"
            dump-ui "{run.Dump("wide")}"
            quit
            """);
        Assert.True(app.WaitForFile(run.Dump("manual"), Patience), "The manual never opened.\n" + app.Printed);
        var window = WindowOn(display).Id;
        display.Xdotool("windowsize", window, "1400", "700");
        WaitUntilTheServerShows(display, w => (w.Width, w.Height) == (1400, 700));
        Signal(run, "resized");
        var result = app.WaitForExit(Patience);
        run.Report(result);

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
        // A short wide window draws the canvas near its smallest: every text is still readable.
        Assert.Empty(run.TextsDrawnBelow("wide", Ravelin.Scenes.Widgets.ReadablePixels));
    }
}
