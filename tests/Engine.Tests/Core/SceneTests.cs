/*
 * Checks loading and unloading of scenes as operations that progress over several steps, and the
 * queue that brings work from other threads to the scene thread. Scenes are registered by name
 * with a build function, then loaded next to a first scene that LoadScene put in place. The tests
 * advance the player with Step and look at the operation, the loaded and active scenes, and the
 * components found.
 */
using System.Collections;
using Engine.Core;
using Engine.Tests.Harness;

namespace Engine.Tests.Core;

public class SceneTests
{
    private sealed class Marker : Component;

    [Fact]
    public void AnAdditiveLoadHoldsAtNineTenthsUntilActivationIsAllowed()
    {
        using var t = new TestPlayer();
        t.LoadScene("Loader", _ => { });
        t.Player.Scenes.Register("Main", s => s.CreateObject("Core").AddComponent<Marker>());
        var op = t.Player.Scenes.LoadAdditiveAsync("Main");
        // Set before the first Step, so the load cannot activate the scene before the hold
        // applies.
        op.AllowSceneActivation = false;

        t.Step(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        // Held at 0.9, the scene shows none of its components to lookups.
        Assert.Empty(t.Player.Scenes.FindAll<Marker>());

        op.AllowSceneActivation = true;
        t.Step();
        Assert.True(op.IsDone);
        Assert.Single(t.Player.Scenes.FindAll<Marker>());
        Assert.Equal(["Loader", "Main"], t.Player.Scenes.LoadedScenes.Select(s => s.Name));
        // An additive load leaves the active scene as it was.
        Assert.Equal("Loader", t.Player.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ASurvivorLivesThroughTheUnloadOfItsSceneAndTheRestIsDestroyed()
    {
        using var t = new TestPlayer();
        var journal = new List<string>();
        var loader = t.LoadScene("Loader", s =>
        {
            s.CreateObject("Keep").AddComponent(new Recorder { Label = "keep", Journal = journal });
            s.CreateObject("Drop").AddComponent(new Recorder { Label = "drop", Journal = journal });
        });
        t.Player.Scenes.Register("Main", _ => { });
        t.Player.Scenes.LoadAdditiveAsync("Main");
        t.Step(5);
        // Must come before the unload, which destroys what still belongs to the scene.
        loader.RootObjects.First(o => o.Name == "Keep").SurviveSceneUnloads();

        var unload = t.Player.Scenes.UnloadAsync("Loader");
        t.Step();
        Assert.True(unload.IsDone);
        Assert.Contains("drop.destroy", journal);
        Assert.DoesNotContain("keep.destroy", journal);
        var survivor = Assert.Single(t.Player.Scenes.FindAll<Recorder>());
        Assert.Equal("keep", survivor.Label);
        // The active scene was the unloaded one, so the remaining scene takes its place.
        Assert.Equal("Main", t.Player.Scenes.ActiveScene.Name);
        t.Step();
        // Looks only at entries from the unload onwards, because keep.update was also written in
        // the earlier frames.
        Assert.Contains("keep.update", journal.Skip(journal.IndexOf("drop.destroy")));
    }

    [Fact]
    public void AFrameTaskCanWaitForASceneOperation()
    {
        using var t = new TestPlayer();
        var scene = t.LoadScene("Loader", _ => { });
        t.Player.Scenes.Register("Main", _ => { });
        var host = scene.CreateObject("Host").AddComponent<Marker>();
        // The routine waits for the unload of its own host's scene. Without this the host would be
        // destroyed with it, and its task would end before finished is set.
        host.SceneObject.SurviveSceneUnloads();
        var finished = false;
        IEnumerator Routine()
        {
            yield return t.Player.Scenes.LoadAdditiveAsync("Main");
            yield return t.Player.Scenes.UnloadAsync("Loader");
            finished = true;
        }
        host.StartTask(Routine());
        t.Step(10);
        Assert.True(finished);
        Assert.Equal(["Main"], t.Player.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void ActionsQueuedFromOtherThreadsRunOnTheSceneThreadInOrder()
    {
        using var t = new TestPlayer();
        var seen = new List<(int Value, int Thread)>();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                // A copy for each pass: the lambdas would otherwise share i and all see 5 once the
                // loop is over.
                var n = i;
                t.Player.MainThread.Enqueue(() => seen.Add((n, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        worker.Join();
        // Join has returned, so all five actions are queued; the empty list shows that none ran on
        // the worker.
        Assert.Empty(seen);
        t.Step();
        Assert.Equal([0, 1, 2, 3, 4], seen.Select(s => s.Value));
        Assert.All(seen, s => Assert.Equal(Environment.CurrentManagedThreadId, s.Thread));
    }
}
