using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.UI;

namespace Bench;

/// <summary>
/// A headless player in a 540 × 960 window (the desktop window's size) with the app's packaged
/// assets and a throw-away data folder. Errors logged while it runs are counted.
/// </summary>
public sealed class Headless : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string dataPath = Directory.CreateTempSubdirectory("bench-data-").FullName;

    public Headless(string? assetsPath = null)
    {
        Log.AddSink(LogSink);
        Player = new Player(new PlayerOptions
        {
            PackageIdentifier = "com.ravelin.lumenlanterns",
            Folders = new Folders("AddonInstaller", assetsPath ?? Path.Combine(AppContext.BaseDirectory, "assets"), dataPath),
        });
        UiSystem.Install(Player);
        Player.Screen.Set(540, 960, 96);
    }

    public Player Player { get; }
    public MemoryLogSink LogSink { get; } = new();
    public string DataPath => dataPath;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Player.Step(Frame);
    }

    /// <summary>Fails the run when something logged an error: a benchmark of a broken frame measures nothing.</summary>
    public void ThrowOnErrors()
    {
        var errors = LogSink.LinesAt(LogLevel.Error);
        if (errors.Count > 0) throw new InvalidOperationException("The benchmark's player logged errors: " + string.Join(" | ", errors));
    }

    public void Dispose()
    {
        Player.Dispose();
        Log.RemoveSink(LogSink);
        try { Directory.Delete(dataPath, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
