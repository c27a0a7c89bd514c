/*
 * Checks Player.SecondsUntilDue, the real time until the player next has something to do: infinity
 * when nothing is pending, 0 when work is due at once. The tests start from a settled scene, add
 * one source of work (a clock wait, a wake request, a tween, a queued action or a window resize),
 * and read the value after a step or straight after the call. Several then let the work finish and
 * check that the value returns to infinity, since otherwise an idle window would keep waking.
 */
using System.Collections;
using Engine.Core;
using Engine.Tests.Harness;
using static Engine.Tests.Tweens.TweenTestScene;

namespace Engine.Tests.Core;

/// <summary>What tells an idle window when to wake: the next thing due, and work queued from other threads.</summary>
public class IdleWakeTests
{
    private sealed class Host : Component
    {
        /// <summary>
        /// NaN means that no wake is asked for; any other value is passed to WakeWithin again in
        /// each update.
        /// </summary>
        public double AskFor = double.NaN;

        protected override void OnUpdate()
        {
            if (!double.IsNaN(AskFor)) Player.WakeWithin(AskFor);
        }
    }

    private static (TestPlayer, Host) Setup()
    {
        var t = new TestPlayer();
        var host = t.LoadScene("Main", _ => { }).CreateObject("Host").AddComponent<Host>();
        t.Step(5); // past the frames a new scene asks for
        return (t, host);
    }

    [Fact]
    public void A_still_world_is_due_never()
    {
        var (t, _) = Setup();
        using var _ = t;
        Assert.Equal(double.PositiveInfinity, t.Player.SecondsUntilDue);
    }

    [Theory]
    [InlineData(false, 1f, 2.0)]
    [InlineData(false, 0.5f, 4.0)] // scaled time runs at half speed: twice the real wait
    [InlineData(true, 0.5f, 2.0)]
    public void A_task_waiting_on_the_clock_is_due_when_its_wait_ends(bool unscaled, float timeScale, double expected)
    {
        var (t, host) = Setup();
        using var _ = t;
        t.Player.Time.TimeScale = timeScale;
        IEnumerator Routine()
        {
            yield return unscaled ? new WaitForUnscaledSeconds(2) : new WaitForSeconds(2);
        }
        host.StartTask(Routine());
        t.Step();
        // The wait began in StartTask and one frame of real time has passed since. At half speed 2
        // s of scaled time take 4 s, so 4 s less one frame remain; an unscaled wait ignores
        // TimeScale.
        Assert.Equal(expected - TestPlayer.Frame, t.Player.SecondsUntilDue, 4);
    }

    [Fact]
    public void A_wake_asked_for_in_an_update_holds_for_that_step_only()
    {
        var (t, host) = Setup();
        using var _ = t;
        host.AskFor = 0.3;
        t.Step();
        Assert.Equal(0.3, t.Player.SecondsUntilDue, 6);
        host.AskFor = double.NaN;
        t.Step();
        // The earlier request of 0.3 s is not carried over: an update that wants another wake has
        // to ask again.
        Assert.Equal(double.PositiveInfinity, t.Player.SecondsUntilDue);
    }

    [Fact]
    public void A_tween_that_starts_is_due_at_once_until_it_ends()
    {
        var (t, panel) = Create();
        using var _ = t;
        t.Step(5);
        Assert.Equal(double.PositiveInfinity, t.Player.SecondsUntilDue);
        Play(panel, duration: 0.5f);
        // Read with no step in between, so starting the tween is itself enough to make the player
        // due.
        Assert.Equal(0, t.Player.SecondsUntilDue);
        t.Run(1f, Dt);
        t.Step(5);
        Assert.Equal(double.PositiveInfinity, t.Player.SecondsUntilDue);
    }

    [Fact]
    public async Task Work_queued_from_another_thread_wakes_the_window_from_that_thread_and_is_due_at_once()
    {
        var (t, _) = Setup();
        using var _ = t;
        var wokenOn = new List<int>();
        // This callback runs on the thread that calls Enqueue, hence the lock around the list.
        t.Player.MainThread.Enqueued = () => { lock (wokenOn) wokenOn.Add(Environment.CurrentManagedThreadId); };
        var ran = false;
        var worker = 0;
        await Task.Run(() =>
        {
            worker = Environment.CurrentManagedThreadId;
            t.Player.MainThread.Enqueue(() => ran = true);
        });
        Assert.Equal([worker], wokenOn);
        // The wake came after the action was in the queue: the step it causes runs it.
        Assert.Equal(0, t.Player.SecondsUntilDue);
        t.Step();
        Assert.True(ran);
    }

    [Fact]
    public void A_window_drag_is_due_when_its_size_has_stood_still_long_enough_then_never()
    {
        var (t, _) = Setup();
        using var _ = t;
        Engine.UI.UiSystem.Install(t.Player);
        t.Player.Screen.Set(540, 960, 96);
        t.Step();
        t.Player.Screen.Set(560, 980, 96);
        t.Step();
        t.Player.Screen.Set(580, 1000, 96); // a second change in quick succession: a drag
        t.Step();
        // The count runs from the last change, which the step just taken has seen.
        Assert.Equal(0.3, t.Player.SecondsUntilDue, 3);

        // Passes the 0.3 s, and the further steps let whatever the settled size sets off come to
        // rest.
        t.Run(0.4f);
        t.Step(20);
        Assert.Equal(double.PositiveInfinity, t.Player.SecondsUntilDue);
    }
}
