/*
 * Checks the timing of a position tween: when it starts, how long it runs, what pauses or restarts
 * it and when it counts as running. Play from the shared scene adds and starts a tween, and the
 * tests then advance the player in steps of Dt. Dt divides the durations exactly, so many tests
 * stop one step short of the end, check that nothing was raised, and take the last step on its
 * own.
 */
using Engine.Core;
using Engine.Tests.Harness;
using Engine.Tweens;
using static Engine.Tests.Tweens.TweenTestScene;

namespace Engine.Tests.Tweens;

public class TweenPlaybackTests
{
    [Fact]
    public void APositionTweenStartsAtFromAtOnceMovesBetweenAndEndsExactlyAtTo()
    {
        var (t, panel) = Create();
        using var _ = t;
        var tween = Play(panel, duration: 1f);
        AssertAt(Start, panel);

        t.Run(0.5f, Dt);
        var halfway = Position(panel);
        // The margin of one unit rules out either end point. Y is checked the other way round
        // because it falls from 0 to −100.
        Assert.InRange(halfway.X, Start.X + 1, End.X - 1);
        Assert.InRange(halfway.Y, End.Y + 1, Start.Y - 1);
        Assert.True(tween.IsPlaying);

        t.Run(0.5f, Dt);
        Assert.False(tween.IsPlaying);
        // An exact comparison, without the tolerance of AssertAt: the last frame must set To
        // itself and not a value computed close to it.
        Assert.Equal(End, Position(panel));
    }

    [Fact]
    public void ATweenFinishesAfterItsDurationAndRaisesOnce()
    {
        var (t, panel) = Create();
        using var _ = t;
        var raised = 0;
        Play(panel, duration: 0.5f, () => raised++);

        // Three of the four steps, 0.375 of 0.5 seconds.
        t.Run(0.5f - Dt, Dt);
        Assert.Equal(0, raised);
        t.Step(1, Dt);
        Assert.Equal(1, raised);
        t.Run(2f, Dt);
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ANonPositiveOrBrokenDurationEndsAtTheNextUpdate(float duration)
    {
        var (t, panel) = Create();
        using var _ = t;
        var raised = 0;
        Play(panel, duration, () => raised++);
        AssertAt(Start, panel);
        // Even with no time to run, the end waits for an update, so a caller can still attach
        // things after playing.
        Assert.Equal(0, raised);

        t.Step(1, Dt);
        Assert.Equal(1, raised);
        AssertAt(End, panel);
    }

    /// <summary>
    /// Runs a callback once from inside a frame's update, where app code would start a tween.
    /// </summary>
    private sealed class Starter : Component
    {
        public Action? OnFrame;
        protected override void OnUpdate()
        {
            OnFrame?.Invoke();
            // Cleared after the call so that later steps do not start the tween again.
            OnFrame = null;
        }
    }

    // Whether the tween is new or has been running its update steps already, the frame's time passed
    // before the play call and must not count.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATweenPlayedDuringAFrameCountsTimeFromTheNextFrame(bool tweenAddedInThatFrame)
    {
        var (t, panel) = Create();
        using var _ = t;
        var starter = panel.Scene.CreateObject("Starter").AddComponent<Starter>();
        var existing = tweenAddedInThatFrame ? null : panel.AddComponent<PositionTween>();
        // Lets an existing tween go through a whole frame first, so that its updates are already
        // running when it is played.
        t.Step(1, Dt);

        PositionTween? tween = null;
        starter.OnFrame = () =>
        {
            if (existing is null) tween = Play(panel, duration: 2 * Dt);
            else
            {
                tween = existing;
                existing.From = Start;
                existing.To = End;
                existing.Duration = 2 * Dt;
                existing.PlayForward();
            }
        };
        // The tween is played during this step and must still stand at its start afterwards; its
        // two steps of time are the next two frames.
        t.Step(1, Dt);
        Assert.True(tween!.IsPlaying);
        AssertAt(Start, panel);
        t.Step(1, Dt);
        Assert.True(tween.IsPlaying);
        t.Step(1, Dt);
        Assert.False(tween.IsPlaying);
        AssertAt(End, panel);
    }

    [Fact]
    public void ADisabledTweenStandsStillAndGoesOnWhenEnabledAgain()
    {
        var (t, panel) = Create();
        using var _ = t;
        var raised = 0;
        var tween = Play(panel, duration: 1f, () => raised++);
        t.Run(0.25f, Dt);
        var paused = Position(panel);

        tween.Enabled = false;
        t.Run(5f, Dt);
        Assert.Equal(paused, Position(panel));
        Assert.Equal(0, raised);
        // A disabled tween is paused, not stopped, so it still reports itself as playing.
        Assert.True(tween.IsPlaying);

        tween.Enabled = true;
        // A quarter of the second was used before the pause, so six steps remain and this runs
        // five of them.
        t.Run(0.75f - Dt, Dt);
        Assert.Equal(0, raised);
        t.Step(1, Dt);
        Assert.Equal(1, raised);
        AssertAt(End, panel);
    }

    [Fact]
    public void PlayingAgainStartsOverFromTheStart()
    {
        var (t, panel) = Create();
        using var _ = t;
        var raised = 0;
        var tween = Play(panel, duration: 1f, () => raised++);
        t.Run(0.75f, Dt);

        tween.PlayForward();
        AssertAt(Start, panel);
        // Elapsed time starts again from zero; carried over, 0.75 + 0.75 would already have passed
        // the end.
        t.Run(0.75f, Dt);
        Assert.Equal(0, raised);
        t.Run(0.25f, Dt);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void JumpToEndShowsTheEndAndFinishesOnce()
    {
        var (t, panel) = Create();
        using var _ = t;
        var raised = 0;
        var tween = Play(panel, duration: 1f, () => raised++);
        t.Run(0.25f, Dt);

        tween.JumpToEnd();
        Assert.Equal(End, Position(panel));
        // The notification is raised inside JumpToEnd itself, without waiting for an update.
        Assert.Equal(1, raised);
        Assert.False(tween.IsPlaying);
        t.Run(2f, Dt);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void TheTimeScaleSpeedsTweensUp()
    {
        var (t, panel) = Create();
        using var _ = t;
        var raised = 0;
        Play(panel, duration: 1f, () => raised++);
        t.Player.Time.TimeScale = 2f;
        // At double speed each step counts as 0.25 seconds, so three steps reach 0.75 and the
        // fourth ends the tween.
        t.Run(0.5f - Dt, Dt);
        Assert.Equal(0, raised);
        t.Step(1, Dt);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void ATweenWithoutARectTransformWarnsAndStillFinishes()
    {
        var (t, panel) = Create();
        using var _ = t;
        // Created through the scene and not through Ui, so it has no RectTransform to move.
        var bare = panel.Scene.CreateObject("Bare");
        var raised = 0;
        Play(bare, duration: 0.25f, () => raised++);
        t.Run(0.5f, Dt);
        Assert.Equal(1, raised);
        // The warning comes once, not once for each frame the tween runs.
        Assert.Equal(1, t.LogSink.Count("has nothing to animate"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void ThePlayerIsBusyExactlyWhileATweenAdvances()
    {
        var (t, panel) = Create();
        using var _ = t;
        Assert.Equal(0, Tween.RunningCount(t.Player));
        var tween = Play(panel, duration: 1f);
        // A tween counts from the moment it is played, before any step.
        Assert.Equal(1, Tween.RunningCount(t.Player));
        t.Step(1, Dt);
        Assert.True(t.Player.IsBusy);

        tween.Enabled = false;
        // Disabling lowers the count immediately, although the tween is still playing; otherwise a
        // paused tween would keep the player busy.
        Assert.Equal(0, Tween.RunningCount(t.Player));
        Assert.False(t.Player.IsBusy);

        tween.Enabled = true;
        Assert.True(t.Player.IsBusy);
        t.Run(1f, Dt);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, Tween.RunningCount(t.Player));
        Assert.False(t.Player.IsBusy);
    }

    [Fact]
    public void ADestroyedTweenNoLongerCountsAsRunning()
    {
        var (t, panel) = Create();
        using var _ = t;
        var tween = Play(panel, duration: 1f);
        tween.Destroy();
        // Destroying stops the tween and lowers the count at once; a leftover count would keep the
        // player busy for good.
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, Tween.RunningCount(t.Player));
        t.Step(1, Dt);
        Assert.False(t.Player.IsBusy);
    }
}
