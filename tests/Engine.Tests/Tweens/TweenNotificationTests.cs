/*
 * Checks when a tween raises its Finished notification and what handlers may do to the tween while
 * it is being raised. A tween holds one TweenFinished at a time, which can be replaced or dropped,
 * and that object holds a list of handlers. The tests start tweens on the shared test scene, step
 * past their end and count the calls.
 */
using Engine.Tweens;
using static Engine.Tests.Tweens.TweenTestScene;

namespace Engine.Tests.Tweens;

public class TweenNotificationTests
{
    [Fact]
    public void AReplacedNotificationNeverFires()
    {
        var (t, panel) = Create();
        using var _ = t;
        var first = 0;
        var second = 0;
        var tween = Play(panel, duration: 0.5f, () => first++);
        // Only the notification held when the tween ends counts, not the one it was started with.
        tween.Finished = new TweenFinished(() => second++);

        t.Run(1f, Dt);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void DroppingTheCurrentNotificationLeavesNoneAndDroppingAnotherChangesNothing()
    {
        var (t, panel) = Create();
        using var _ = t;
        var raised = 0;
        var tween = Play(panel, duration: 0.5f, () => raised++);
        var current = tween.Finished!;

        // Removal goes by identity, so a different notification leaves the current one in place.
        tween.RemoveFinished(new TweenFinished(() => { }));
        Assert.Same(current, tween.Finished);

        tween.RemoveFinished(current);
        Assert.Null(tween.Finished);
        t.Run(1f, Dt);
        Assert.Equal(0, raised);
        // Without a notification the tween still runs to its end position.
        AssertAt(End, panel);
    }

    [Fact]
    public void ATweenDestroyedAndReplacedMidwayNeverRaisesAndLeavesTheObjectToItsSuccessor()
    {
        var (t, panel) = Create();
        using var _ = t;
        var oldRaised = 0;
        var newRaised = 0;
        Play(panel, duration: 1f, () => oldRaised++);
        t.Run(0.5f, Dt);

        // What app code does to restart a move: drop the running tween, put a fresh one in its place.
        panel.GetComponent<PositionTween>()!.Destroy();
        // A target other than the old one shows whether the destroyed tween still writes to the
        // object.
        var successorEnd = End * 2;
        var successor = Play(panel, duration: 0.5f, () => newRaised++, to: successorEnd);
        // The destroyed tween is out of the lookup at once, without waiting for a frame.
        Assert.Same(successor, panel.GetComponent<PositionTween>());

        t.Run(2f, Dt);
        Assert.Equal(0, oldRaised);
        Assert.Equal(1, newRaised);
        AssertAt(successorEnd, panel);
    }

    [Fact]
    public void AHandlerThatReplacesTheNotificationDoesNotRaiseTheNewOneUntilTheNextEnd()
    {
        var (t, panel) = Create();
        using var _ = t;
        var later = 0;
        var tween = panel.AddComponent<PositionTween>();
        tween.To = End;
        tween.Duration = 0.25f;
        // The replacement is made while the first notification is being raised. If the tween read
        // Finished again afterwards, the new one would fire for the same end.
        tween.Finished = new TweenFinished(() => tween.Finished = new TweenFinished(() => later++));
        tween.PlayForward();

        t.Run(1f, Dt);
        Assert.Equal(0, later);
        // Only this second run reaches an end with the replacement in place.
        tween.PlayForward();
        t.Run(1f, Dt);
        Assert.Equal(1, later);
    }

    [Fact]
    public void AHandlerThatDropsItsNotificationStillLetsTheOtherHandlersOfThisEndRun()
    {
        var (t, panel) = Create();
        using var _ = t;
        var calls = new List<string>();
        var tween = panel.AddComponent<PositionTween>();
        tween.Duration = 0.25f;
        var notification = new TweenFinished();
        // The first handler drops the notification in the middle of its own run, yet the second
        // must still be called.
        notification.Add(() => { calls.Add("first"); tween.RemoveFinished(notification); });
        notification.Add(() => calls.Add("second"));
        tween.Finished = notification;
        tween.PlayForward();

        t.Run(1f, Dt);
        tween.PlayForward();
        t.Run(1f, Dt);
        // The second play adds no calls, because the tween no longer has a notification by then.
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void AHandlerThatRestartsTheTweenFromItsEndKeepsItPlaying()
    {
        var (t, panel) = Create();
        using var _ = t;
        var ends = 0;
        var tween = panel.AddComponent<PositionTween>();
        tween.To = End;
        tween.Duration = 0.25f;
        // The tween has to be marked as stopped before its handlers run; doing it afterwards would
        // cancel the restart made here.
        tween.Finished = new TweenFinished(() => { if (++ends < 3) tween.PlayForward(); });
        tween.PlayForward();

        // Each run takes two steps, and a restart counts from the next frame, so the third end
        // falls exactly on the sixth step.
        t.Run(0.25f * 3, Dt);
        Assert.Equal(3, ends);
        Assert.False(tween.IsPlaying);
        t.Run(1f, Dt);
        Assert.Equal(3, ends);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersRun()
    {
        var (t, panel) = Create();
        using var _ = t;
        var ran = false;
        // The failing handler comes first, so the second runs only if the exception is caught for
        // each handler separately.
        var notification = new TweenFinished(() => throw new InvalidOperationException("boom"), () => ran = true);
        var tween = Play(panel, duration: 0.25f);
        tween.Finished = notification;

        t.Run(1f, Dt);
        Assert.True(ran);
        Assert.Contains(t.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void RemovingAHandlerKeepsItFromRunningAndNullHandlersAreIgnored()
    {
        var calls = new List<string>();
        // Kept in a variable because Remove needs the same delegate that was added.
        Action a = () => calls.Add("a");
        var notification = new TweenFinished(a, () => calls.Add("b"));
        notification.Add(null);
        notification.Remove(a);
        notification.Remove(null);
        notification.Invoke();
        Assert.Equal(["b"], calls);
    }
}
