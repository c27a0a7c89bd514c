using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// What every host loop does around the player's frames, window or not: drive the automation
/// script, report the first frame, and decide when the program ends and with which exit code.
/// </summary>
public sealed class RunSession(Player player, ScriptRunner? script, bool exitAfterFirstFrame, FirstFrameClock clock)
{
    private bool firstFrameShown;
    private bool endedAfterFirstFrame;

    public Player Player { get; } = player;
    public ScriptRunner? Script { get; } = script;

    /// <summary>
    /// Steps the player and then the script; the loop calls it once per frame. True when the
    /// script did something (a tap, a key) that the window did not see as input.
    /// </summary>
    public bool Step(float deltaSeconds)
    {
        Player.Step(deltaSeconds);
        return Script?.Advance() ?? false;
    }

    /// <summary>Seconds until the player or the script has something to do by itself; see <see cref="Player.SecondsUntilDue"/>.</summary>
    public double SecondsUntilDue => Math.Min(Player.SecondsUntilDue, Script?.SecondsUntilDue ?? double.PositiveInfinity);

    /// <summary>The loop calls it after a frame has been shown (drawn; stepped, when headless).</summary>
    public void FrameShown()
    {
        if (firstFrameShown) return;
        firstFrameShown = true;
        if (!exitAfterFirstFrame) return;
        Log.Info($"First frame after {clock.ElapsedMilliseconds} ms");
        endedAfterFirstFrame = true;
    }

    /// <summary>True when the loop should stop. Headless runs also stop when the script has ended.</summary>
    public bool IsOver(bool headless) =>
        Player.QuitRequested || endedAfterFirstFrame || (headless && Script is { IsFinished: true });

    public int ExitCode => Script is { Failed: true } ? 1 : 0;
}
