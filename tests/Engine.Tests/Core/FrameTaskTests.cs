/*
 * Checks tasks written as iterators and started on a component with StartTask: when they resume,
 * what they can wait for, and how they end. Setup gives each test a player and a live host
 * component; the test starts local iterator routines on it and drives them with Step or Run. A
 * task runs inside StartTask up to its first yield and then resumes during later steps, which is
 * why the expected counts include one run more than the number of steps. Tasks end by stopping, by
 * failing, or when their owner is deactivated or destroyed.
 */
using System.Collections;
using Engine.Core;
using Engine.Tests.Harness;

namespace Engine.Tests.Core;

public class FrameTaskTests
{
    private sealed class Host : Component;

    /// <summary>
    /// The caller owns the returned player and must dispose it, which the tests do with a using
    /// declaration right after the call.
    /// </summary>
    private static (TestPlayer, Host) Setup()
    {
        var t = new TestPlayer();
        var scene = t.LoadScene("Main", _ => { });
        var host = scene.CreateObject("Host").AddComponent<Host>();
        return (t, host);
    }

    [Fact]
    public void ARoutineRunsAtOnceUpToItsFirstWait()
    {
        var (t, host) = Setup();
        using var _ = t;
        var steps = new List<long>();
        IEnumerator Routine()
        {
            steps.Add(t.Player.Time.FrameCount);
            yield return null;
            steps.Add(t.Player.Time.FrameCount);
        }
        host.StartTask(Routine());
        // Frame 0 shows that the routine ran inside StartTask, before any Step.
        Assert.Equal([0L], steps);
        t.Step();
        Assert.Equal([0L, 1L], steps);
    }

    [Fact]
    public void AZeroSecondWaitResumesAtTheNextStepNotAtOnce()
    {
        var (t, host) = Setup();
        using var _ = t;
        var resumed = false;
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(0);
            resumed = true;
        }
        host.StartTask(Routine());
        // Even a wait of zero seconds gives up control once, so code after StartTask runs before
        // the rest of the routine.
        Assert.False(resumed);
        t.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void AWaitForSecondsFollowsScaledTime()
    {
        var (t, host) = Setup();
        using var _ = t;
        var resumed = false;
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(1f);
            resumed = true;
        }
        host.StartTask(Routine());
        t.Player.Time.TimeScale = 0.5f;
        // Ten frames of 0.1 s at half speed make 0.5 s, short of the 1 s wait.
        t.Step(10, 0.1f); // 0.5 s of scaled time
        Assert.False(resumed);
        // Now 21 frames have passed: 21 * 0.1 * 0.5 = 1.05 s. The eleventh frame takes the sum
        // clearly past 1 s, so rounding of the float steps cannot decide the result.
        t.Step(11, 0.1f);
        Assert.True(resumed);
    }

    [Fact]
    public void ATaskStoppedByItsOwnersDestructionNeverResumes()
    {
        var (t, host) = Setup();
        using var _ = t;
        var resumed = false;
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(0.1f);
            resumed = true;
        }
        var task = host.StartTask(Routine());
        host.SceneObject.Destroy();
        // Runs far beyond the 0.1 s wait, so a task that was still alive would have resumed by
        // now.
        t.Run(1f);
        Assert.False(resumed);
        Assert.True(task.IsDone);
    }

    [Fact]
    public void DeactivatingTheOwnerEndsItsTasks()
    {
        var (t, host) = Setup();
        using var _ = t;
        var count = 0;
        IEnumerator Routine()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
        host.StartTask(Routine());
        host.SceneObject.SetActive(false);
        host.SceneObject.SetActive(true);
        t.Step(3);
        // The single count comes from the run inside StartTask. Deactivation ended the task for
        // good; reactivating the object does not bring it back.
        Assert.Equal(1, count);
    }

    [Fact]
    public void NestedRoutinesConditionsAndOperationsAreWaitedFor()
    {
        var (t, host) = Setup();
        using var _ = t;
        var order = new List<string>();
        var flag = false;
        // Completed by hand below, so the test decides in which step the outer routine may go on.
        var op = new ManualOperation();
        IEnumerator Inner()
        {
            order.Add("inner");
            yield return null;
            order.Add("inner-end");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            order.Add("after-inner");
            yield return new WaitUntil(() => flag);
            order.Add("after-flag");
            yield return op;
            order.Add("after-op");
        }
        host.StartTask(Outer());
        // "inner" was added inside StartTask. These steps finish the inner routine and let the
        // outer one go on to WaitUntil, where it stays as long as flag is false.
        t.Step(3);
        Assert.Equal(["inner", "inner-end", "after-inner"], order);
        flag = true;
        t.Step(2);
        Assert.Equal("after-flag", order[^1]);
        op.IsDone = true;
        t.Step();
        Assert.Equal("after-op", order[^1]);
    }

    [Fact]
    public void AThrowingTaskIsLoggedAndEndsWhileOthersGoOn()
    {
        var (t, host) = Setup();
        using var _ = t;
        var other = 0;
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("task failed on purpose");
        }
        IEnumerator Good()
        {
            while (true) { other++; yield return null; }
        }
        var bad = host.StartTask(Bad());
        host.StartTask(Good());
        t.Step(3);
        Assert.True(bad.IsDone);
        // One run inside StartTask plus one in each of three steps: the failure of the other task
        // cost this one no frame.
        Assert.Equal(4, other);
        Assert.Single(t.Errors, e => e.Contains("task failed on purpose"));
    }

    /// <summary>
    /// The places a task can fail: after a resume, inside StartTask before a handler can be
    /// attached, or in a condition that is evaluated while the routine itself is suspended.
    /// </summary>
    public enum Throws { InAStep, InTheFirstStep, InTheConditionItWaitsOn }

    /// <summary>Whoever waits on a task hears once that it failed, however it failed; the other tasks go on.</summary>
    [Theory]
    [InlineData(Throws.InAStep)]
    [InlineData(Throws.InTheFirstStep)]
    [InlineData(Throws.InTheConditionItWaitsOn)]
    public void AFailedTaskTellsItsWaiterOnceAndIsLoggedOnce(Throws where)
    {
        var (t, host) = Setup();
        using var _ = t;
        IEnumerator Bad()
        {
            // An iterator body does not run when Bad() is called, only when the task first
            // advances it, so this throws within StartTask and not while its argument is built.
            if (where == Throws.InTheFirstStep) throw new InvalidOperationException("failed on purpose");
            yield return null;
            if (where == Throws.InAStep) throw new InvalidOperationException("failed on purpose");
            yield return new WaitUntil(() => throw new InvalidOperationException("failed on purpose"));
        }
        var other = 0;
        IEnumerator Good()
        {
            while (true) { other++; yield return null; }
        }
        var heard = new List<Exception>();

        host.StartTask(Good());
        // OnFailure returns the task, so the handle can be kept. For InTheFirstStep the task has
        // already failed here, and the handler is called during this very call.
        var bad = host.StartTask(Bad()).OnFailure(heard.Add);
        t.Step(3);

        Assert.True(bad.IsDone);
        Assert.Equal("failed on purpose", Assert.Single(heard).Message);
        // The handler receives the same exception object that the task keeps in Failure, not a
        // wrapper or a copy.
        Assert.Same(bad.Failure, heard[0]);
        Assert.Equal(4, other);
        Assert.Single(t.Errors, e => e.Contains("failed on purpose"));
        // Asked after the failure, a waiter hears of it at once.
        bad.OnFailure(heard.Add);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void AStoppedOrFinishedTaskTellsNoWaiterOfAFailureAndAFailingHandlerIsOnlyLogged()
    {
        var (t, host) = Setup();
        using var _ = t;
        IEnumerator Forever()
        {
            while (true) yield return null;
        }
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("failed on purpose");
        }
        var heard = 0;
        var stopped = host.StartTask(Forever()).OnFailure(_ => heard++);
        var finished = host.StartTask(Forever()).OnFailure(_ => heard++);
        // The handler's own exception must not escape from Step; it ends up among the logged
        // errors.
        host.StartTask(Bad()).OnFailure(_ => throw new InvalidOperationException("the handler failed too"));

        host.StopTask(stopped);
        t.Step(2);
        // Both endless tasks end through StopTask, one before the first step and one after two.
        // Being stopped is not a failure, so heard stays at 0.
        host.StopTask(finished);

        Assert.Equal(0, heard);
        Assert.Single(t.Errors, e => e.Contains("the handler failed too"));
    }

    [Fact]
    public void AHandleStopsItsTask()
    {
        var (t, host) = Setup();
        using var _ = t;
        var count = 0;
        IEnumerator Routine()
        {
            while (true) { count++; yield return null; }
        }
        var task = host.StartTask(Routine());
        t.Step();
        host.StopTask(task);
        t.Step(3);
        // One run inside StartTask and one in the single step before the stop; the three steps
        // after it add nothing.
        Assert.Equal(2, count);
    }

    private sealed class ManualOperation : IOperation
    {
        public bool IsDone { get; set; }
    }
}
