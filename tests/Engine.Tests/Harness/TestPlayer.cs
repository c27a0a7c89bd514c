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

    /// <summary>Steps until the condition holds; fails after <paramref name="maxSeconds"/> of wall time.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 10f, float dt = Frame)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The condition did not come true in time.");
            Player.Step(dt);
            Thread.Sleep(1);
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
