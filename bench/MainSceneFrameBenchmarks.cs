using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Engine.Tweens;
using Ravelin;

namespace Bench;

/// <summary>
/// One frame of the main scene, headless: the player's step with layout and text meshes up to
/// date (what the window runs before it decides whether to draw), while idle and during a slide.
/// </summary>
[MemoryDiagnoser]
public class MainSceneFrameBenchmarks
{
    private Headless world = null!;
    private TweenController tweens = null!;
    private Engine.Core.SceneObject description = null!;
    private readonly DrawList drawList = new();
    private bool forward;

    [GlobalSetup]
    public void Setup()
    {
        world = MainSceneWorld.Shared;
        MainSceneWorld.Settle();
        tweens = world.Player.Scenes.FindFirst<TweenController>() ?? throw new InvalidOperationException("The main scene has no tween controller.");
        description = tweens.descriptionMenuTweenGO ?? throw new InvalidOperationException("The description screen has no slide.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        MainSceneWorld.Settle();
    }

    /// <summary>Nothing moves: no tween, no task waiting on time, no input.</summary>
    [Benchmark]
    public void IdleFrame() => world.Step();

    /// <summary>The description screen slides in and out again, one 0.5 s slide after another (a new slide starts every 30 frames).</summary>
    [Benchmark]
    public void SlideFrame()
    {
        if (description.GetComponent<PositionTween>() is not { IsPlaying: true })
        {
            forward = !forward;
            tweens.PlayTween(WindowType.ModDescription, null, forward);
        }
        world.Step();
    }

    /// <summary>Filling the draw list of the idle scene, which an idle window does at each poll to see whether the picture changed.</summary>
    [Benchmark]
    public void IdleDrawList() => world.Player.Draw(drawList);
}
