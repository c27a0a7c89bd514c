/*
 * Checks when a component's create, enable, start, update, disable and destroy steps run, and in
 * what order. Each test builds a scene in its own TestPlayer, hands Recorder components a shared
 * journal list, and compares that list with the expected entries after direct calls and after
 * frames driven by Step. What is in the journal before a Step shows which steps run inside the
 * call itself. Further tests cover a component that throws in its update and lookups by type with
 * inactive objects.
 */
using Engine.Core;
using Engine.Tests.Harness;

namespace Engine.Tests.Core;

public class ComponentStepTests
{
    [Fact]
    public void CreationStepsOfAWholeSceneRunBeforeAnyStart()
    {
        using var t = new TestPlayer();
        var journal = new List<string>();
        t.LoadScene("Main", scene =>
        {
            var a = scene.CreateObject("A");
            a.AddComponent(new Recorder { Label = "a", Journal = journal });
            a.CreateChild("B").AddComponent(new Recorder { Label = "b", Journal = journal });
            // Nothing runs while the scene is being built: settings may still be filled in.
            Assert.Empty(journal);
        });
        // Parent before child, and each component is created and enabled before the next one is
        // created. No Step has run yet, so loading alone does this.
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable"], journal);

        t.Step();
        // Both starts come before the first update, so a component's update may rely on the start
        // of the others in its scene.
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.update", "b.update"], journal);
    }

    [Fact]
    public void AComponentAddedAtRunTimeIsCreatedAtOnceAndStartsNextFrame()
    {
        using var t = new TestPlayer();
        var journal = new List<string>();
        var scene = t.LoadScene("Main", _ => { });
        var obj = scene.CreateObject("Late");
        obj.AddComponent(new Recorder { Label = "late", Journal = journal });
        // There is no Step before this check: create and enable ran inside AddComponent, while
        // start waits for the next frame.
        Assert.Equal(["late.create", "late.enable"], journal);
        t.Step();
        Assert.Equal(["late.create", "late.enable", "late.start", "late.update"], journal);
    }

    [Fact]
    public void DeactivationDisablesAndReactivationEnablesWithoutASecondStart()
    {
        using var t = new TestPlayer();
        var journal = new List<string>();
        var scene = t.LoadScene("Main", _ => { });
        var parent = scene.CreateObject("P");
        parent.CreateChild("C").AddComponent(new Recorder { Label = "c", Journal = journal });
        t.Step();
        // Drops the entries of the first frame, so a second c.start after reactivation would show
        // up in the final comparison.
        journal.Clear();

        parent.SetActive(false);
        t.Step();
        parent.SetActive(true);
        t.Step();
        // The Step taken while the parent was inactive left no c.update between the disable and
        // the enable.
        Assert.Equal(["c.disable", "c.enable", "c.update"], journal);
    }

    [Fact]
    public void AComponentOnAnInactiveObjectIsCreatedWhenItFirstBecomesActive()
    {
        using var t = new TestPlayer();
        var journal = new List<string>();
        var scene = t.LoadScene("Main", s =>
        {
            var hidden = s.CreateObject("Hidden");
            hidden.SetActive(false);
            hidden.AddComponent(new Recorder { Label = "h", Journal = journal });
        });
        t.Step();
        Assert.Empty(journal);
        scene.RootObjects[0].SetActive(true);
        Assert.Equal(["h.create", "h.enable"], journal);
    }

    [Fact]
    public void DestroyRemovesTheSubtreeAtTheEndOfTheFrameAndIsNotLiveFromTheCall()
    {
        using var t = new TestPlayer();
        var journal = new List<string>();
        var scene = t.LoadScene("Main", _ => { });
        var root = scene.CreateObject("Root");
        var child = root.CreateChild("Child");
        var childRecorder = child.AddComponent(new Recorder { Label = "child", Journal = journal });
        t.Step();
        journal.Clear();

        root.Destroy();
        Assert.False(root.IsLive);
        Assert.False(child.IsLive);
        Assert.False(childRecorder.IsLive);
        // Filters on IsLive, so the check holds whether or not FindAll still lists a component
        // awaiting removal.
        Assert.Null(scene.FindAll<Recorder>().FirstOrDefault(r => r.IsLive));

        t.Step();
        // The calls on the destroyed child come only with this Step, and without a child.update: a
        // destroyed object gets no further update.
        Assert.Equal(["child.disable", "child.destroy"], journal);
        Assert.Empty(scene.RootObjects);
    }

    [Fact]
    public void AThrowingComponentIsLoggedAndTheOthersGoOn()
    {
        using var t = new TestPlayer();
        var journal = new List<string>();
        var scene = t.LoadScene("Main", s =>
        {
            s.CreateObject("Bad").AddComponent(new Recorder { Label = "bad", Journal = journal, OnUpdateAction = () => throw new InvalidOperationException("boom") });
            s.CreateObject("Good").AddComponent(new Recorder { Label = "good", Journal = journal });
        });
        t.Step(2);
        Assert.Equal(2, journal.Count(j => j == "good.update"));
        // Two frames give two errors: a component that throws is not switched off, but updated
        // again in the next frame.
        Assert.Equal(2, t.Errors.Count(e => e.Contains("boom")));
    }

    [Fact]
    public void FindByTypeOnAnObjectInItsSubtreeAndAcrossScenes()
    {
        using var t = new TestPlayer();
        var scene = t.LoadScene("Main", s =>
        {
            var root = s.CreateObject("Root");
            var hidden = root.CreateChild("Hidden");
            hidden.SetActive(false);
            hidden.AddComponent(new Recorder { Label = "hidden" });
        });
        var root = scene.RootObjects[0];
        // The only Recorder sits on an inactive child, so each lookup misses it unless
        // includeInactive is set.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Empty(t.Player.Scenes.FindAll<Recorder>());
        Assert.Single(t.Player.Scenes.FindAll<Recorder>(includeInactive: true));
    }
}
