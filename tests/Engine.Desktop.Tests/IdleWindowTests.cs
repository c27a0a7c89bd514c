using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Harness;
using Engine.Tweens;
using Engine.UI;
using Xunit.Abstractions;

namespace Engine.Desktop.Tests;

/// <summary>
/// The window asleep in its event wait, on an Xvfb display of its own: only an event, a wake from
/// another thread or the next thing due can end a wait, and only a changed picture or the window
/// system's request to repaint draws a frame. Each test waits for the state it looks for; a wait
/// that never ends fails it at the deadline.
/// </summary>
public sealed class IdleWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    [Fact]
    public void Work_queued_from_another_thread_wakes_the_sleeping_window_and_is_drawn()
    {
        if (CannotRunHere()) return;
        using var run = WindowRun.Start(scene: null);
        run.WaitUntilAsleep();
        var framesBefore = run.Window.FramesDrawn;
        var ran = new ManualResetEventSlim();

        // From this test's thread, as a download's or a plugin's callback would.
        run.Player.MainThread.Enqueue(ran.Set);

        Assert.True(ran.Wait(Deadline), "The queued work never ran: the window slept through its wake.");
        Assert.True(SpinWait.SpinUntil(() => run.Window.FramesDrawn > framesBefore, Deadline), "No frame was drawn after the wake.");
    }

    [Fact]
    public void A_tween_that_a_timed_task_starts_runs_to_its_end_while_nothing_else_wakes_the_window()
    {
        if (CannotRunHere()) return;
        var finished = new ManualResetEventSlim();
        using var run = WindowRun.Start(scene => scene.CreateObject("Fader").AddComponent<DelayedFade>().Finished = finished.Set);

        Assert.True(finished.Wait(Deadline), "The tween never finished: the window did not wake when the task came due.");
        Assert.True(run.Fader.FramesDrawnWhenPlayed is { } played && run.Window.FramesDrawn > played, "No frame was drawn while the tween ran.");
    }

    [Fact]
    public void A_sleeping_window_wakes_once_for_a_task_due_seconds_later()
    {
        if (CannotRunHere()) return;
        var due = new ManualResetEventSlim();
        using var run = WindowRun.Start(scene => scene.CreateObject("Timer").AddComponent<DueLater>().Due = due.Set);
        run.WaitUntilAsleep();
        var steps = run.Window.Steps;

        Assert.True(due.Wait(Deadline), "The task never came due in the sleeping window.");
        // The wake takes all the time slept: the task finds its time come at once, not a second at a time.
        Assert.InRange(run.Window.Steps - steps, 1, 2);
    }

    [Fact]
    public void Pointer_moves_draw_a_frame_only_when_the_hover_changes()
    {
        if (CannotRunHere()) return;
        using var run = WindowRun.Start(HoverScene.Build);
        var (width, height) = run.WindowSize();
        // The first reading only tells the window where the pointer is.
        run.MovePointer(width / 2, height / 5);

        var overNothing = run.FramesAfter(() => run.MovePointer(width / 2 + 20, height / 5 + 10));
        var intoTheButton = run.FramesAfter(() => run.MovePointer(width / 2, height * 3 / 4));
        var withinTheButton = run.FramesAfter(() => run.MovePointer(width / 2 + 20, height * 3 / 4 + 10));
        var outOfTheButton = run.FramesAfter(() => run.MovePointer(width / 2, height / 5));

        Assert.Equal((0L, 1L, 0L, 1L), (overNothing, intoTheButton, withinTheButton, outOfTheButton));
    }

    [Fact]
    public void A_window_shown_again_is_drawn_again_though_nothing_in_it_changed()
    {
        if (CannotRunHere()) return;
        using var run = WindowRun.Start(HoverScene.Build);

        var drawn = run.FramesAfter(() =>
        {
            run.Display.Xdotool("windowunmap", "--sync", run.WindowId);
            run.Display.Xdotool("windowmap", "--sync", run.WindowId);
        });

        Assert.True(drawn > 0, "The window did not draw itself again after the window system showed it again.");
    }

    private bool CannotRunHere()
    {
        if (XvfbDisplay.WhyNot is not { } reason) return false;
        output.WriteLine($"Skipped: {reason}.");
        return true;
    }

    /// <summary>Waits a second and a half of the player's time, then fades its object in and says when it ends.</summary>
    private sealed class DelayedFade : Component
    {
        public Action? Finished;
        public long? FramesDrawnWhenPlayed;
        public DesktopWindow? Window;

        protected override void OnStart() => StartTask(FadeLater());

        private IEnumerator FadeLater()
        {
            yield return new WaitForSeconds(1.5f);
            FramesDrawnWhenPlayed = Window?.FramesDrawn;
            var fade = SceneObject.AddComponent<FadeTween>();
            SceneObject.AddComponent<ScreenGroup>();
            fade.Duration = 0.3f;
            fade.Finished = new TweenFinished(() => Finished?.Invoke());
            fade.PlayForward();
        }
    }

    /// <summary>Says when six seconds of the player's time have passed since it started.</summary>
    private sealed class DueLater : Component
    {
        public Action? Due;

        protected override void OnStart() => StartTask(Later());

        private IEnumerator Later()
        {
            yield return new WaitForSeconds(6);
            Due?.Invoke();
        }
    }

    /// <summary>A still screen: a button over the lower half of the canvas, nothing over the upper half.</summary>
    private static class HoverScene
    {
        public static void Build(Scene scene)
        {
            UiSystem.Install(scene.Player);
            var root = Ui.CreateObject(scene, "Canvas");
            root.AddComponent<Canvas>();
            var button = Ui.CreateObject("Button", root);
            var rect = button.Rect();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1, 0.5f);
            rect.SizeDelta = Vector2.Zero;
            button.AddComponent<Image>().Color = new Color(0.2f, 0.45f, 0.85f);
            button.AddComponent<Button>();
        }
    }

    /// <summary>A player shown in a window on a display of its own, run on a thread of its own until disposed.</summary>
    private sealed class WindowRun : IDisposable
    {
        private const string Title = "Idle window";
        private readonly XvfbDisplay display;
        private readonly Thread thread;
        private readonly ManualResetEventSlim shown = new();
        private Exception? failure;

        private WindowRun(XvfbDisplay display, Action<Scene>? build)
        {
            this.display = display;
            thread = new Thread(() => RunWindow(build)) { IsBackground = true, Name = "window" };
            thread.Start();
            if (!shown.Wait(Deadline)) throw new TimeoutException("The window did not show.");
            if (failure is not null) throw new InvalidOperationException("The window could not run.", failure);
        }

        public XvfbDisplay Display => display;
        public DesktopWindow Window { get; private set; } = null!;
        public Player Player { get; private set; } = null!;
        public DelayedFade Fader { get; private set; } = null!;

        public static WindowRun Start(Action<Scene>? scene) => new(XvfbDisplay.Start(800, 600), scene);

        /// <summary>The window's X id, once the window system shows it.</summary>
        public string WindowId => windowId ??= display.Xdotool("search", "--sync", "--onlyvisible", "--name", Title)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();

        private string? windowId;

        public (int Width, int Height) WindowSize()
        {
            var geometry = display.Xdotool("getwindowgeometry", "--shell", WindowId).Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(line => line.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
            return (geometry["WIDTH"], geometry["HEIGHT"]);
        }

        public void MovePointer(int x, int y) => FramesAfter(() => display.Xdotool("mousemove", "--window", WindowId, $"{x}", $"{y}"));

        /// <summary>
        /// Waits for the window to fall asleep, does <paramref name="act"/>, waits until the window
        /// has stepped for it and is asleep again, and says how many frames it drew meanwhile.
        /// </summary>
        public long FramesAfter(Action act)
        {
            WaitUntilAsleep();
            var (frames, steps) = (Window.FramesDrawn, Window.Steps);
            act();
            if (!SpinWait.SpinUntil(() => Window.Steps > steps, Deadline)) throw new TimeoutException("The window never stepped for what was done.");
            WaitUntilAsleep();
            return Window.FramesDrawn - frames;
        }

        /// <summary>Returns once the window has stopped stepping: it sleeps until an event or a wake.</summary>
        public void WaitUntilAsleep()
        {
            var until = DateTime.UtcNow + Deadline;
            var steps = -1L;
            while (DateTime.UtcNow < until)
            {
                var now = Window.Steps;
                if (now == steps) return;
                steps = now;
                Thread.Sleep(500);
            }
            throw new TimeoutException("The window never went to sleep.");
        }

        private unsafe void RunWindow(Action<Scene>? build)
        {
            try
            {
                // The window system's libraries read the display from the C environment, which
                // .NET's own copy does not reach; the tests of this class run one after another.
                setenv("DISPLAY", display.Name, 1);
                unsetenv("WAYLAND_DISPLAY");
                Environment.SetEnvironmentVariable("DISPLAY", display.Name);
                var data = Directory.CreateTempSubdirectory("idle-window-").FullName;
                Player = new Player(new PlayerOptions { Folders = new Folders("idle", data, data) });
                Window = new DesktopWindow();
                Window.Open();
                Window.Name(new AppDefinition { Title = Title, PackageIdentifier = "com.test.idle", AppFolderName = "idle", Start = _ => { } });
                Player.Scenes.Register("Main", scene =>
                {
                    build?.Invoke(scene);
                    foreach (var fader in scene.FindAll<DelayedFade>())
                    {
                        fader.Window = Window;
                        Fader = fader;
                    }
                });
                Player.Scenes.Load("Main");
                Window.Show(Player);
                var session = new RunSession(Player, script: null, exitAfterFirstFrame: false, FirstFrameClock.FromProcessStart());
                shown.Set();
                Window.Run(session);
            }
            catch (Exception e)
            {
                failure = e;
                shown.Set();
            }
            finally
            {
                Window?.Dispose();
                Player?.Dispose();
            }
        }

        [DllImport("libc")]
        private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name,
            [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

        [DllImport("libc")]
        private static extern int unsetenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

        public void Dispose()
        {
            Player.MainThread.Enqueue(Player.Quit);
            // A window that sleeps through its wake still holds the display: taking the display
            // away would end the whole test process, so it is left to go with it.
            if (thread.Join(Deadline)) display.Dispose();
        }
    }
}
