using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tweens;

/// <summary>
/// Moves a value of its object from a start to an end over <see cref="Duration"/> seconds of
/// scaled time, then raises <see cref="Finished"/>. Disabling the component pauses it; enabling
/// it again resumes where it stopped. A destroyed tween never raises.
/// </summary>
public abstract class Tween : Component
{
    private double elapsed;
    private bool playing;
    private long playFrame = -1;
    private bool warnedNoTarget;

    /// <summary>Seconds of scaled time; zero (or less) ends at the next frame.</summary>
    [SettingRange(0, 60)]
    public float Duration = 0.3f;

    public TweenEasing Easing = TweenEasing.EaseInOutCubic;

    /// <summary>What runs at the end. Assigning a new one drops the earlier one; null runs nothing.</summary>
    public TweenFinished? Finished { get; set; }

    /// <summary>Between a play and its end; false once the tween is destroyed.</summary>
    public bool IsPlaying => playing && SceneObject is not null && IsLive;

    /// <summary>How many tweens of the player are playing and advancing; zero means none moves anything.</summary>
    public static int RunningCount(Player player) => TweenActivity.RunningCountOf(player);

    /// <summary>Drops the notification if it is the current one; the tween then has none.</summary>
    public void RemoveFinished(TweenFinished? notification)
    {
        if (notification is not null && ReferenceEquals(Finished, notification)) Finished = null;
    }

    /// <summary>Shows the start value at once and plays towards the end; a playing tween starts over.</summary>
    public void PlayForward()
    {
        if (!IsUsable("played")) return;
        elapsed = 0;
        playing = true;
        // The time of the current frame passed before this call, so the tween advances from the next frame on.
        playFrame = Player.Time.FrameCount;
        TweenActivity.Playing(this);
        Show(0f);
    }

    /// <summary>Shows the end value at once. A playing tween ends there and raises its notification.</summary>
    public void JumpToEnd()
    {
        if (!IsUsable("ended")) return;
        if (IsPlaying) Finish();
        else Show(1f);
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying || Player.Time.FrameCount == playFrame) return;
        elapsed += Player.Time.DeltaTime;
        var duration = float.IsFinite(Duration) ? Duration : 0f;
        if (elapsed >= duration)
        {
            Finish();
            return;
        }
        Show(EasingCurves.Evaluate(Easing, (float)(elapsed / duration)));
    }

    protected override void OnDestroy()
    {
        playing = false;
        TweenActivity.Stopped(this);
    }

    /// <summary>Shows the value at eased progress 0..1; exactly the start at 0 and exactly the end at 1.</summary>
    protected abstract void Show(float progress);

    /// <summary>Says once per tween that there is nothing to animate; the tween still runs and finishes.</summary>
    protected void WarnNoTarget(string needed)
    {
        if (warnedNoTarget) return;
        warnedNoTarget = true;
        Log.Warning($"{GetType().Name} on \"{SceneObject.Path}\" has nothing to animate: the object has no {needed}.");
    }

    private void Finish()
    {
        playing = false;
        TweenActivity.Stopped(this);
        Show(1f);
        // Taken before raising: a handler may replace or drop the notification for next time.
        var notification = Finished;
        if (IsLive) notification?.Invoke();
    }

    private bool IsUsable(string action)
    {
        if (SceneObject is not null && IsLive) return true;
        Log.Warning($"{GetType().Name} was not {action}: it is not on a live object.");
        return false;
    }
}
