using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// The tweens of one player that are playing. It joins the player's systems, so that the player
/// counts as busy (the window keeps drawing) exactly while a tween moves something.
/// </summary>
internal sealed class TweenActivity : IPlayerSystem
{
    // Per player and weakly held, so players made and dropped (tests) leave nothing behind.
    private static readonly ConditionalWeakTable<Player, TweenActivity> ByPlayer = new();
    private readonly HashSet<Tween> playing = [];

    public bool IsAnimating => RunningCount > 0;

    /// <summary>Playing tweens that advance: live, enabled, on an active object.</summary>
    public int RunningCount
    {
        get
        {
            playing.RemoveWhere(t => !t.IsLive || !t.IsPlaying);
            return playing.Count(t => t.IsActiveAndEnabled);
        }
    }

    public static int RunningCountOf(Player player) =>
        player is not null && ByPlayer.TryGetValue(player, out var activity) ? activity.RunningCount : 0;

    public static void Playing(Tween tween) => Of(tween.Player).playing.Add(tween);

    public static void Stopped(Tween tween)
    {
        if (ByPlayer.TryGetValue(tween.Player, out var activity)) activity.playing.Remove(tween);
    }

    private static TweenActivity Of(Player player) => ByPlayer.GetValue(player, p =>
    {
        var activity = new TweenActivity();
        // Joined between frames, never while the player walks its system list (a tap may start a tween);
        // the queued action itself keeps the player busy until then.
        p.MainThread.Enqueue(() => p.AddSystem(activity));
        return activity;
    });
}
