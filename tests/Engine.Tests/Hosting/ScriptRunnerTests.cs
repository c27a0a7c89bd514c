/*
 * Runs automation scripts against the demo scene in a headless player and checks their effects:
 * taps counted, errors logged, files written and quits requested. DemoWorld owns the player and
 * usually the runner too. Each frame first steps the player and then advances the runner, so a
 * command acts on a scene that is up to date. Tests that must do something halfway through a
 * script build their own runner and step both by hand. Time is the player's clock, so waits and
 * timeouts are counted in frames and not in real seconds.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Tests.Harness;
using Engine.UI;

namespace Engine.Tests.Hosting;

public class ScriptRunnerTests
{
    /// <summary>A player showing the demo scene in a 540 × 960 window, stepped by hand.</summary>
    private sealed class DemoWorld : IDisposable
    {
        /// <summary>
        /// A test may pass its own start action to add to the demo scene. The Test property is
        /// initialised before this body runs, so the player is already there.
        /// </summary>
        public DemoWorld(Action<Player>? start = null)
        {
            // The size is set before the scene starts. At 540 × 960 the canvas has a scale of 0.5,
            // which the expected pixel values of the dump test depend on.
            Test.Player.Screen.Set(540, 960, 96);
            (start ?? DemoScene.Start)(Test.Player);
            // One frame passes before any script begins, so the player's clock already stands at
            // 1/60 s when a test first reads it.
            Test.Step();
        }

        public TestPlayer Test { get; } = new();
        public Player Player => Test.Player;
        public ScriptRunner? Runner { get; private set; }

        /// <summary>
        /// Gives -1 when the scene has no DemoCounter, so that a missing scene cannot pass for zero
        /// taps.
        /// </summary>
        public int Taps => Player.Scenes.FindFirst<DemoCounter>()?.Count ?? -1;

        /// <summary>Runs the script a frame at a time, as a host does, until it ends.</summary>
        public ScriptRunner Run(string script, IScreenshotTaker? screenshots = null, int maxFrames = 2000)
        {
            Runner = new ScriptRunner(AutomationScript.Parse(script), Player, screenshots);
            // The limit keeps a script that hangs from hanging the test: 2000 frames of 1/60 s are
            // about 33 s of player time, so longer waits need a larger maxFrames.
            for (var frame = 0; frame < maxFrames && !Runner.IsFinished; frame++)
            {
                Player.Step(TestPlayer.Frame);
                Runner.Advance();
            }
            Assert.True(Runner.IsFinished, "The script did not finish.");
            return Runner;
        }

        /// <summary>
        /// Also asserts that exactly one error was logged, so a failure reported twice, or an
        /// unrelated error, fails the test.
        /// </summary>
        public string SingleError() => Assert.Single(Test.Errors);

        public void Dispose()
        {
            // The runner goes first because it works on the player. It is null in tests that build
            // their own runner.
            Runner?.Dispose();
            Test.Dispose();
        }
    }

    [Fact]
    public void A_tap_by_path_presses_the_button_and_the_script_runs_to_the_end()
    {
        using var world = new DemoWorld();

        // Both paths name the same button, one by its last name and one from the canvas down.
        // DemoCounter logs the count with each tap, so "tapped 2" appears only after the second.
        var runner = world.Run("tap TapButton\ntap Canvas/TapButton\nwait-log \"tapped 2\"");

        Assert.False(runner.Failed);
        Assert.Equal(2, world.Taps);
        Assert.Empty(world.Test.Errors);
        Assert.False(world.Player.QuitRequested); // the end of a script is not a quit
    }

    [Fact]
    public void A_path_that_matches_several_active_objects_fails_and_lists_them()
    {
        using var world = new DemoWorld();

        // Both demo buttons have a child called Label, so this path has two matches. The runner
        // must refuse to choose, which is why no tap is counted below.
        var runner = world.Run("tap Label");

        Assert.True(runner.Failed);
        var error = world.SingleError();
        Assert.StartsWith("script line 1: ", error);
        Assert.Contains("Canvas/TapButton/Label", error);
        Assert.Contains("Canvas/ResetButton/Label", error);
        Assert.Equal(0, world.Taps);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("Button")]          // names match whole, not as the end of "TapButton"
    [InlineData("Canvas/Label")]    // a suffix of the path, not any two names in it
    [InlineData("Other/TapButton")]
    public void A_path_found_nowhere_fails(string path)
    {
        using var world = new DemoWorld();

        var runner = world.Run($"tap {path}");

        Assert.True(runner.Failed);
        Assert.Contains($"no active object has a path ending in \"{path}\"", world.SingleError());
    }

    [Fact]
    public void Inactive_objects_are_not_found()
    {
        using var world = new DemoWorld();
        // The first root object is the demo's canvas. Switching the button off leaves it in the
        // scene, so the path fails only because the search passes over inactive objects.
        world.Player.Scenes.ActiveScene.RootObjects[0].Find("ResetButton")!.SetActive(false);

        var runner = world.Run("tap ResetButton");

        Assert.True(runner.Failed);
        Assert.Contains("no active object", world.SingleError());
    }

    [Fact]
    public void A_tap_on_a_covered_object_still_taps_but_fails_naming_what_it_landed_on()
    {
        var coverTaps = 0;
        using var world = new DemoWorld(player =>
        {
            DemoScene.Start(player);
            // A button over the demo's tap button takes the tap.
            var canvas = player.Scenes.ActiveScene.RootObjects[0];
            var cover = Ui.CreateObject("Cover", canvas);
            var rect = cover.Rect();
            // Anchors from zero to one stretch the cover over the whole canvas, so it lies over
            // both demo buttons.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            cover.AddComponent<Engine.UI.Image>().Color = Engine.Rendering.Color.Clear;
            cover.AddComponent<Button>().OnTap.AddListener(() => coverTaps++);
        });

        // The second line would hit the cover as well, so a count of one cover tap proves that the
        // script stopped after the first.
        var runner = world.Run("tap TapButton\ntap ResetButton");

        Assert.True(runner.Failed);
        Assert.Contains("tap landed on Canvas/Cover", world.SingleError());
        Assert.StartsWith("script line 1: ", world.SingleError());
        Assert.Equal(1, coverTaps); // the tap happened, and the script stopped after it
        Assert.Equal(0, world.Taps);
        Assert.True(world.Player.QuitRequested);
    }

    [Fact]
    public void The_first_failure_stops_the_script_and_quits()
    {
        using var world = new DemoWorld();

        var runner = world.Run("tap TapButton\ntap Missing\ntap TapButton\nquit");

        Assert.True(runner.Failed);
        Assert.Equal(1, world.Taps);
        Assert.StartsWith("script line 2: ", world.SingleError());
        Assert.True(world.Player.QuitRequested);
    }

    [Fact]
    public void Wait_log_waits_across_frames_for_a_line_written_later()
    {
        using var world = new DemoWorld();
        // Built by hand, since world.Run would not return in time for the test to write the log
        // line in the middle of the wait.
        var runner = new ScriptRunner(AutomationScript.Parse("wait-log \"late line\" 5\nquit"), world.Player, null);
        // Locals declared with using are disposed in reverse order, so the runner goes before the
        // world it runs on.
        using var _ = runner;

        // 120 frames are 2 s, well inside the timeout of 5 s, so the runner must still be waiting.
        for (var frame = 0; frame < 120; frame++)
        {
            world.Player.Step(TestPlayer.Frame);
            runner.Advance();
        }
        Assert.False(runner.IsFinished);

        // The awaited text is only a part of this line: a match anywhere in it is enough.
        Log.Info("a late line arrives");
        // Two frames are allowed for the runner to notice the line and to carry out quit.
        world.Player.Step(TestPlayer.Frame);
        runner.Advance();
        world.Player.Step(TestPlayer.Frame);
        runner.Advance();

        Assert.True(runner.IsFinished);
        Assert.False(runner.Failed);
        Assert.True(world.Player.QuitRequested);
    }

    [Fact]
    public void Wait_log_fails_after_its_timeout_of_player_time()
    {
        using var world = new DemoWorld();

        var runner = world.Run("wait-log \"never written\" 0.5");

        Assert.True(runner.Failed);
        Assert.Contains("no log line contained \"never written\" within 0.5 s", world.SingleError());
        // The clock also holds the frame stepped by DemoWorld. The range leaves about six frames
        // above the timeout for such extras.
        Assert.InRange(world.Player.Time.UnscaledElapsed, 0.5, 0.6);
    }

    /// <summary>A cover over the demo's tap button that fades out over <paramref name="fadeSeconds"/> and then gives way; without a time it stays.</summary>
    private static Action<Player> CoveredFor(float? fadeSeconds) => player =>
    {
        DemoScene.Start(player);
        var canvas = player.Scenes.ActiveScene.RootObjects[0];
        var cover = Ui.CreateObject("Cover", canvas);
        var rect = cover.Rect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        cover.AddComponent<Engine.UI.Image>().Color = Engine.Rendering.Color.Clear;
        cover.AddComponent<Button>();
        // Without a time the cover stays active for good, and a tap on the button beneath lands on
        // it.
        if (fadeSeconds is null) return;
        var fade = cover.AddComponent<Engine.Tweens.FadeTween>();
        (fade.From, fade.To, fade.Duration) = (1f, 0f, fadeSeconds.Value);
        // Fading alone does not take the cover out of the way: it stops taking taps once it is
        // inactive, at the end of the tween.
        fade.Finished = new Engine.Tweens.TweenFinished(() => cover.SetActive(false));
        fade.PlayForward();
    };

    [Fact]
    public void Wait_for_holds_the_next_tap_until_nothing_moves_and_the_tap_would_land_on_its_object()
    {
        using var world = new DemoWorld(CoveredFor(1f));
        var start = world.Player.Time.UnscaledElapsed;

        // Without the wait the tap would land on the cover and fail the script.
        var runner = world.Run("wait-for TapButton 5\ntap TapButton\nquit");

        Assert.False(runner.Failed, string.Join("\n", world.Test.Errors));
        Assert.Equal(1, world.Taps);
        // The lower bound shows that the wait lasted as long as the fade, the upper one that the
        // tap and quit followed within a few frames.
        Assert.InRange(world.Player.Time.UnscaledElapsed - start, 1.0, 1.2);
    }

    [Theory]
    [InlineData("wait-for TapButton 0.5", -1f, "a tap would land on Canvas/Cover")]
    [InlineData("wait-for TapButton 0.5", 60f, "something is still moving")]
    [InlineData("wait-for Nowhere 0.5", -1f, "no active object has a path ending in \"Nowhere\"")]
    public void Wait_for_fails_after_its_timeout_of_player_time_saying_what_stood_in_the_way(string line, float fadeSeconds, string why)
    {
        // A negative fadeSeconds stands for a cover that stays. The fade of 60 s far outlasts the
        // timeout of 0.5 s, so there the reason given is the movement.
        using var world = new DemoWorld(CoveredFor(fadeSeconds < 0 ? null : fadeSeconds));

        var runner = world.Run(line);

        Assert.True(runner.Failed);
        Assert.Contains(why, world.SingleError());
        Assert.InRange(world.Player.Time.UnscaledElapsed, 0.5, 0.6);
        // Waiting for an object must not tap it, and a failed wait must not either.
        Assert.Equal(0, world.Taps);
    }

    [Fact]
    public void Wait_file_holds_the_script_until_the_file_appears_and_fails_at_its_timeout_without_it()
    {
        using var world = new DemoWorld();
        var go = Path.Combine(world.Test.Root, "go");
        // The paths are quoted because a temporary folder may have spaces in its name. The second
        // file is never created, so the last line can only time out.
        using var runner = new ScriptRunner(AutomationScript.Parse($"wait-file \"{go}\" 5\ntap TapButton\nwait-file \"{go}-never\" 0.5"), world.Player, null);
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                world.Player.Step(TestPlayer.Frame);
                runner.Advance();
            }
        }

        // One second passes without the file: the tap on the next line must not have happened.
        Frames(60);
        Assert.Equal(0, world.Taps);
        File.WriteAllText(go, "");
        // Three frames are enough to see the file and make the tap.
        Frames(3);
        Assert.Equal(1, world.Taps);
        // 40 frames are about 0.67 s, which is past the second wait's timeout of 0.5 s.
        Frames(40);

        Assert.True(runner.Failed);
        Assert.Contains($"the file \"{go}-never\" did not appear within 0.5 s", world.SingleError());
    }

    [Fact]
    public void Wait_counts_player_seconds()
    {
        using var world = new DemoWorld();
        var start = world.Player.Time.UnscaledElapsed;

        world.Run("wait 2\nquit");

        // Two seconds are 120 frames, and the range allows about six more for starting the script
        // and quitting.
        Assert.InRange(world.Player.Time.UnscaledElapsed - start, 2.0, 2.1);
    }

    [Fact]
    public void Wait_log_is_not_satisfied_by_the_runners_own_lines()
    {
        using var world = new DemoWorld();
        var shots = new FakeScreenshots();

        // The awaited text is what the runner itself reports about the screenshot. If its own
        // lines counted, a script could satisfy its waits without the program doing anything.
        var runner = world.Run("screenshot shot.png\nwait-log \"screenshot saved\" 0.2", shots);

        Assert.True(runner.Failed);
        Assert.Contains("no log line contained", world.SingleError());
        // The script gives a relative name, but the screenshot taker receives the full path.
        Assert.Equal([Path.GetFullPath("shot.png")], shots.Paths);
    }

    [Fact]
    public void Screenshot_without_a_window_fails_with_a_reason()
    {
        using var world = new DemoWorld();

        // No screenshot taker is passed, which is how a player without a window looks to the
        // runner.
        var runner = world.Run("screenshot shot.png");

        Assert.True(runner.Failed);
        Assert.Contains("headless", world.SingleError());
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_the_line_without_crashing()
    {
        using var world = new DemoWorld();

        var runner = world.Run("wait 0\nscreenshot shot.png", new FakeScreenshots { Failure = new IOException("disk full") });

        Assert.True(runner.Failed);
        // The whole message is compared: line number, exception type and text. The exception must
        // be caught by the runner, or it would escape from Run above.
        Assert.Equal("script line 2: IOException: disk full", world.SingleError());
    }

    [Fact]
    public void Key_sends_a_press_that_the_ui_hands_to_its_listeners()
    {
        using var world = new DemoWorld();
        var ui = UiSystem.Of(world.Player);
        var pressed = new List<(Key, bool)>();
        // Shift is read inside the handler because it counts only at the moment of the press;
        // after the script it would say nothing about each key.
        ui.KeyPressed += key => pressed.Add((key, ui.ShiftHeld));

        // The last key follows one with shift, so its false shows that shift was let go again. The
        // closing wait gives the UI frames in which to hand on that last press.
        world.Run("key Escape\nkey shift+tab\nkey tab\nwait 0.1");

        Assert.Equal([(Key.Escape, false), (Key.Tab, true), (Key.Tab, false)], pressed);
    }

    [Fact]
    public void Dump_ui_writes_the_active_objects_with_their_text_and_pixel_rects()
    {
        using var world = new DemoWorld();
        // The folder "out" does not exist yet, so the command has to create it.
        var file = Path.Combine(world.Test.Root, "out", "ui.json");

        // The tap comes first so that the dump must show the changed text, "Taps: 1", and not the
        // one the scene started with.
        world.Run($"tap TapButton\ndump-ui \"{file}\"");

        using var json = JsonDocument.Parse(File.ReadAllText(file));
        // ToDictionary throws on a repeated key, so this also requires that no two entries in the
        // dump share a path.
        var entries = json.RootElement.EnumerateArray().ToDictionary(e => e.GetProperty("Path").GetString()!);
        var counter = entries["Canvas/Counter"];
        Assert.Equal("Taps: 1", counter.GetProperty("Text").GetString());
        // Text outside ASCII must come back unchanged after being written to the file and parsed.
        Assert.Equal("Привет, мир! Съешь же ещё этих мягких французских булок.", entries["Canvas/Russian"].GetProperty("Text").GetString());
        Assert.True(entries["Canvas/TapButton"].GetProperty("TakesTaps").GetBoolean());
        Assert.False(counter.GetProperty("TakesTaps").GetBoolean());
        // Its glyphs at 60 canvas units on the canvas's scale of 0.5; an object without text has no size.
        Assert.Equal(30f, counter.GetProperty("DrawnPixelSize").GetSingle());
        Assert.Equal(JsonValueKind.Null, entries["Canvas/TapButton"].GetProperty("DrawnPixelSize").ValueKind);
        // The demo's tap button sits at canvas (240, 520) size 600 × 180; the canvas is scaled by 0.5 and y points down.
        var rect = entries["Canvas/TapButton"].GetProperty("ScreenRect");
        // The button's top edge is at 520 + 180 = 700 canvas units, or 350 pixels from the bottom.
        // Measured from the top of a 960 pixel screen that is 610, the Y expected here.
        Assert.Equal([120f, 960f - (520 + 180) / 2f, 300f, 90f],
            new[] { "X", "Y", "Width", "Height" }.Select(n => rect.GetProperty(n).GetSingle()));
    }

    private sealed class FakeScreenshots : IScreenshotTaker
    {
        public List<string> Paths { get; } = [];
        public Exception? Failure { get; init; }

        public void TakeScreenshot(string path)
        {
            // Throws before the path is recorded, so Paths holds only screenshots that succeeded.
            if (Failure is not null) throw Failure;
            Paths.Add(path);
        }
    }
}
