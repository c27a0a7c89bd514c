using System.Collections;
using Engine.Core;
using Engine.Tests.Harness;

namespace Engine.Tests.Robustness;

/// <summary>
/// When the window may stop drawing: a task that only waits a number of seconds needs no frames
/// until it steps; a task polling every frame, queued work and a step that ran do.
/// </summary>
public sealed class IdleFrameTests
{
    private sealed class Ticker : Component
    {
        public int Ticks;
        public bool EveryFrame;

        protected override void OnStart() => StartTask(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                Ticks++;
                yield return EveryFrame ? null : new WaitForSeconds(1f);
            }
        }
    }

    [Fact]
    public void A_task_waiting_on_the_clock_needs_frames_only_in_the_step_it_takes()
    {
        using var t = new TestPlayer();
        var ticker = t.LoadScene("s", _ => { }).CreateObject("ticker").AddComponent<Ticker>();
        t.Step();
        Assert.True(t.Player.NeedsFrames, "The step that started the task may have changed what shows.");

        var framesNeeded = 0;
        for (var i = 0; i < 150; i++)
        {
            t.Step();
            if (t.Player.NeedsFrames) framesNeeded++;
            Assert.True(t.Player.IsBusy, "A waiting task still counts as busy.");
        }

        // 2.5 s at 60 frames a second: two ticks, and only those two steps need frames.
        Assert.Equal(3, ticker.Ticks);
        Assert.Equal(2, framesNeeded);
    }

    [Fact]
    public void A_task_that_waits_for_the_next_frame_and_queued_work_keep_frames_coming()
    {
        using var t = new TestPlayer();
        var scene = t.LoadScene("s", _ => { });
        var ticker = scene.CreateObject("ticker").AddComponent(new Ticker { EveryFrame = true });
        t.Step(5);
        Assert.True(t.Player.NeedsFrames);

        ticker.SceneObject.Destroy();
        t.Step(2);
        Assert.False(t.Player.NeedsFrames);

        t.Player.MainThread.Enqueue(() => { });
        Assert.True(t.Player.NeedsFrames);
        t.Step();
        Assert.True(t.Player.NeedsFrames, "The queued work ran in this step; what it did must be drawn.");
        t.Step();
        Assert.False(t.Player.NeedsFrames);
    }
}
