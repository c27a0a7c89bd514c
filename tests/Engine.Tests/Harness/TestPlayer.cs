using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Harness;

/// <summary>
/// A headless player with a manual clock, temporary assets and data folders and captured log
/// lines. Dispose it at the end of the test: the folders are deleted.
/// </summary>
public sealed class TestPlayer : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestPlayer(SettingsOverrides? settings = null, string? dataPath = null, string? assetsPath = null)
    {
        Root = Directory.CreateTempSubdirectory("player-").FullName;
        AssetsPath = assetsPath ?? Directory.CreateDirectory(Path.Combine(Root, "assets")).FullName;
        DataPath = dataPath ?? Directory.CreateDirectory(Path.Combine(Root, "data")).FullName;
        Player = new Player(new PlayerOptions
        {
            PackageIdentifier = "com.test.app",
            Folders = new Folders("test", AssetsPath, DataPath),
            Settings = settings,
        });
        // Only this player's lines: another test's player may be running beside it.
        Log.AddSink(LogSink, Player);
    }

    public Player Player { get; }
    public MemoryLogSink LogSink { get; } = new();
    public string Root { get; }
    public string AssetsPath { get; }
    public string DataPath { get; }

    public Scene ActiveScene => Player.Scenes.ActiveScene;

    /// <summary>Registers a scene builder and loads the scene at once.</summary>
    public Scene LoadScene(string name, Action<Scene> build)
    {
        Player.Scenes.Register(name, build);
        return Player.Scenes.Load(name);
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) Player.Step(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until the given seconds of time have passed.</summary>
    public void Run(float seconds, float dt = Frame)
    {
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>
    /// Steps frames of <paramref name="dt"/> until the condition holds, for at most
    /// <paramref name="maxSeconds"/> of the player's clock. The clock runs as fast as frames can be
    /// stepped, except while work outside the frames is under way (<see cref="OutsideWork"/>: a
    /// request, a picture decoded): then a frame waits up to its own length of real time for that work,
    /// so the player's timers never run out before the world outside has had its real time. Work the
    /// player does not count (a copy on a worker of the installer) gets as many seconds of real time:
    /// the limit is never reached before they have passed.
    /// </summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 10f, float dt = Frame)
    {
        var until = Player.Time.UnscaledElapsed + maxSeconds;
        var real = System.Diagnostics.Stopwatch.StartNew();
        var frame = TimeSpan.FromSeconds(dt);
        while (!condition())
        {
            if (Player.Time.UnscaledElapsed >= until && real.Elapsed.TotalSeconds >= maxSeconds)
                throw new TimeoutException($"The condition did not come true within {maxSeconds} s of the player's clock.");
            if (Player.Outside.WaitForAnyToEnd(frame)) Thread.Yield();
            Player.Step(dt);
        }
    }

    public IReadOnlyList<string> Errors => LogSink.LinesAt(LogLevel.Error);

    public void Dispose()
    {
        Player.Dispose();
        Log.RemoveSink(LogSink);
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
