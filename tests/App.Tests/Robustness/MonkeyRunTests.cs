/*
 * Starts the app through Program.Start against a local HTTP server, then plays 14,400 frames. In a
 * frame one random number chooses between a tap, a key press, a wheel turn, a resize and no input;
 * the event is queued and kit.Step lets the app take it. The server and the export folder are
 * created with the test object, because Settings writes both into the JSON the kit is built from.
 * The verdict comes at the end, from the error log and two memory readings.
 */
using System.Numerics;
using App.Tests.Install;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Tests.Harness;
using Engine.Tests.Robustness;
using Ravelin;
using Xunit.Abstractions;

namespace App.Tests.Robustness;

/// <summary>
/// The real app, loader and main scene, headless on a manual clock, under several thousand random taps,
/// key presses, wheel turns and window resizes over simulated minutes, from a fixed seed.
/// </summary>
[Collection(WholeProcessCollection.Name)]
public sealed class MonkeyRunTests(ITestOutputHelper output) : IDisposable
{
    private const int Seed = 20251223;
    private const int Minutes = 4;
    private const int FramesPerMinute = 60 * 60;

    private readonly LocalHttpServer server = new();
    private readonly string exportFolder = Directory.CreateTempSubdirectory("monkey-export-").FullName;

    public void Dispose()
    {
        server.Dispose();
        PluginClasses.RegisterDesktopStandIns();
        // A folder that is still in use or protected is left behind rather than failing the test;
        // other exceptions still surface.
        try { Directory.Delete(exportFolder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private sealed class NoBrowser : IUrlOpener
    {
        public int Opened;

        /// <summary>
        /// Answers true, so the app carries on as after a successful opening while no real browser
        /// starts.
        /// </summary>
        public bool Open(string url)
        {
            Opened++;
            return true;
        }
    }

    /// <summary>
    /// With two dollar signs single braces are plain JSON and double braces insert a value. The
    /// probe, key and ad addresses lead to the local server, which keeps these requests off the
    /// network.
    /// </summary>
    private string Settings() => $$"""
        {
          "LocalizationPackage.DetectLanguage": false,
          "InternetHelper.probeAddress": "{{server.Url("/probe")}}",
          "AdmobKeysLoader.configUrl": "{{server.Url("/admob.json")}}",
          "AdMobSettings.testMode": true,
          "AdMobSettings.adServer": "{{server.Url("/ads")}}",
          "AdMobSettings.rewardSeconds": 1,
          "VantageSettings.adServer": "{{server.Url("/ads")}}",
          "VantageAdsManager.isTestMode": true,
          "AdsManager.popupDelay": 0.5,
          "PluginMinecraft.exportFolder": "{{exportFolder}}"
        }
        """;

    [Fact]
    public void Thousands_of_random_inputs_leave_no_error_and_no_growing_memory()
    {
        // The answers are mapped before the app starts, so that its first requests already find
        // them.
        server.Map("/probe", 200, "ok");
        server.Map("/admob.json", 200, """{ "Version": "3" }""", "application/json");
        var opener = new RecordingOpener();
        PluginClasses.Register(Sdk.ContentOpener.ContentOpener.JavaClassName, _ => opener);

        using var kit = new AppTestKit(loadMainScene: false, settingsJson: Settings());
        var fileManager = new App.Tests.Install.RecordingLauncher();
        Ravelin.SaveResultPopup.Revealer = () => new Sdk.ContentOpener.FolderRevealer(fileManager);
        var browser = new NoBrowser();
        kit.Player.UrlOpener = browser;
        Program.Start(kit.Player);

        var input = new HostileInput(Seed);
        var random = input.Random;
        int taps = 0, keys = 0, resizes = 0, wheels = 0;
        var width = AppTestKit.ScreenWidth;
        var height = AppTestKit.ScreenHeight;
        long afterFirstMinute = 0;
        // Escape is listed twice and Enter once in front of the full enum, so Escape is drawn
        // about three times and Enter twice as often as another key.
        Key[] keyChoices = [Key.Escape, Key.Escape, Key.Enter, .. Enum.GetValues<Key>()];

        for (var frame = 1; frame <= Minutes * FramesPerMinute; frame++)
        {
            // One roll splits the frame: 16% taps, 4% keys, 2% wheel, 0.5% resizes, and 77.5%
            // without input. Over 14,400 frames that makes about 3,240 inputs, a little above the
            // 3,000 demanded at the end.
            var roll = random.NextDouble();
            if (roll < 0.16)
            {
                // Mostly on something that takes taps, sometimes anywhere in the window.
                var point = random.Next(3) > 0 && TapTarget(kit, random) is { } target ? target : new Vector2(random.Next(-20, width + 20), random.Next(-20, height + 20));
                kit.Player.Input.Enqueue(new PointerEvent(PointerEventKind.Down, point));
                // About one tap in six becomes a drag of up to 80 pixels sideways and 300 up or
                // down, yet the release comes back at the starting point.
                if (random.Next(6) == 0) kit.Player.Input.Enqueue(new PointerEvent(PointerEventKind.Move, point + new Vector2(random.Next(-80, 80), random.Next(-300, 300))));
                kit.Player.Input.Enqueue(new PointerEvent(PointerEventKind.Up, point));
                taps++;
            }
            else if (roll < 0.20)
            {
                var key = keyChoices[random.Next(keyChoices.Length)];
                // Press and release enter the queue together, so no key is left held when a later
                // frame picks another.
                kit.Player.Input.Enqueue(new KeyEvent(key, Pressed: true));
                kit.Player.Input.Enqueue(new KeyEvent(key, Pressed: false));
                keys++;
            }
            else if (roll < 0.22)
            {
                kit.Player.Input.Enqueue(new PointerEvent(PointerEventKind.Wheel, new Vector2(random.Next(width), random.Next(height)), random.Next(-5, 6)));
                wheels++;
            }
            else if (roll < 0.225)
            {
                // A handful of window sizes, as a person drags the window's edge back and forth.
                (width, height) = random.Next(5) switch
                {
                    0 => (540, 960),
                    1 => (360, 640),
                    2 => (1080, 1920),
                    3 => (900, 700),
                    _ => (160 + random.Next(8) * 100, 240 + random.Next(8) * 160),
                };
                // The last case gives widths from 160 to 860 and heights from 240 to 1360. The new
                // size stays in width and height, so later random points are spread over the
                // window as it now is.
                kit.Player.Screen.Set(width, height, random.Next(2) == 0 ? 96 : 160);
                resizes++;
            }
            kit.Step();

            if (frame == FramesPerMinute) afterFirstMinute = MemoryAfterFullCollection();
        }
        // The second reading may exceed the first by a quarter plus 4 MiB: after 40 MiB in the
        // first minute, up to 54 MiB passes.
        var afterLastMinute = MemoryAfterFullCollection();

        output.WriteLine($"{taps} taps, {keys} keys, {wheels} wheel turns, {resizes} resizes; {opener.Opened.Count} opens, {browser.Opened} links; memory {afterFirstMinute / 1024} KiB after the first minute, {afterLastMinute / 1024} KiB after the last");
        Assert.True(taps + keys + wheels + resizes > 3000);
        // The second ad network says once at start that the desktop is neither of its platforms, as it does on any desktop;
        // a click on the description's link, which Tab and the link's own control make easy to hit, writes its target at error level.
        var errors = kit.Host.Errors.Where(e => e != "ADS->: Current platform neither Android, nor iOS" && e != "https://lumenlanterns.example").ToList();
        Assert.True(errors.Count == 0, "Errors in the log:\n" + string.Join("\n", errors.Take(10)));
        // Caches (glyphs of each size met, ad creatives) fill during the first minute; after it nothing may pile up.
        Assert.True(afterLastMinute <= afterFirstMinute * 1.25 + 4 * 1024 * 1024,
            $"Memory grew from {afterFirstMinute / 1024} KiB after the first minute to {afterLastMinute / 1024} KiB after the last.");
    }

    /// <summary>
    /// Picks a random point inside a random visible element that takes taps, or null when there is
    /// none. It draws from the run's shared generator, so a change in the interface also changes
    /// the inputs that follow.
    /// </summary>
    private static Vector2? TapTarget(AppTestKit kit, Random random)
    {
        var targets = kit.Ui.Dump().Where(e => e.TakesTaps && e.EffectiveAlpha > 0).ToList();
        if (targets.Count == 0) return null;
        var rect = targets[random.Next(targets.Count)].ScreenRect;
        return new Vector2(rect.X + rect.Width * (float)random.NextDouble(), rect.Y + rect.Height * (float)random.NextDouble());
    }

    private static long MemoryAfterFullCollection()
    {
        GC.Collect();
        // Objects with finalizers outlive the first collection; once the finalizers have run, the
        // next one can free them, and the reading does not depend on their timing.
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
