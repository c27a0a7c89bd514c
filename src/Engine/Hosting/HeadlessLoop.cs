using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>Steps the player 60 times a second of real time, sleeping between steps, until the session is over.</summary>
public sealed class HeadlessLoop(RunSession session)
{
    public const int StepsPerSecond = 60;

    /// <summary>A longer gap (a paused debugger, a suspended machine) counts as this much time.</summary>
    private const float MaxStepSeconds = 1f;

    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var period = TimeSpan.FromSeconds(1.0 / StepsPerSecond);
        var next = last;
        while (true)
        {
            var now = clock.Elapsed;
            session.Step((float)Math.Min(MaxStepSeconds, (now - last).TotalSeconds));
            last = now;
            session.FrameShown();
            if (session.IsOver(headless: true)) return;
            next += period;
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            else next = clock.Elapsed; // fell behind: do not try to catch up with a burst of steps
        }
    }
}
