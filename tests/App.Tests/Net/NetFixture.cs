using Engine.Core;
using Engine.Tests.Harness;

namespace App.Tests.Net;

/// <summary>A headless player, a local HTTP server and helpers that start afresh for each test.</summary>
public sealed class NetFixture : IDisposable
{
    private bool disposed;

    public NetFixture(Action<SettingsOverrides>? configure = null)
    {
        var settings = SettingsOverrides.Parse("{}", []);
        configure?.Invoke(settings);
        Player = new TestPlayer(settings);
    }

    public TestPlayer Player { get; }
    public LocalHttpServer Server { get; } = new();

    /// <summary>Steps frames until <paramref name="done"/> holds; only a guard against a hung test.</summary>
    public void StepUntil(Func<bool> done) => Player.StepUntil(done, maxSeconds: 30f);

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Server.Dispose();
        Player.Dispose();
    }
}
