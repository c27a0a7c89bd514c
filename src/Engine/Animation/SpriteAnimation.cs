using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Shows <see cref="Frames"/> on its object's <see cref="Image"/> one after another, each for
/// <see cref="Interval"/> seconds of scaled time, round and round. Disabling it stops it on the
/// frame it shows; enabling it again goes on from there.
/// </summary>
public sealed class SpriteAnimation : Component
{
    private Image? image;
    private int frame;
    private double sinceChange;
    private long restartFrame = -1;
    private bool warnedNoImage;
    private bool warnedInterval;

    public Texture[] Frames = [];

    /// <summary>Seconds each frame stays; must be above zero for the frames to change.</summary>
    [SettingRange(0.01, 60)]
    public float Interval = 0.1f;

    /// <summary>Gives the image's rect the size of each frame's texture.</summary>
    public bool NativeSize;

    /// <summary>The index in <see cref="Frames"/> of the frame shown.</summary>
    public int CurrentFrame => frame;

    /// <summary>
    /// Plays the frames on the image: uses the animation on the image's object, or adds one, and
    /// starts it over at the first frame. Whether it is enabled stays as it was (a new one is).
    /// Null when there is no live image to play on.
    /// </summary>
    public static SpriteAnimation? Start(Image image, Texture[] frames, float interval, bool nativeSize)
    {
        if (image is null || image.SceneObject is null || !image.IsLive)
        {
            Log.Warning("A frame animation was not started: it needs a live image.");
            return null;
        }
        var animation = image.GetComponent<SpriteAnimation>() ?? image.SceneObject.AddComponent<SpriteAnimation>();
        animation.image = image;
        // A copy, so that the caller reusing its array cannot change the frames under the animation.
        animation.Frames = frames is null ? [] : (Texture[])frames.Clone();
        animation.Interval = interval;
        animation.NativeSize = nativeSize;
        animation.Restart();
        return animation;
    }

    /// <summary>Goes back to the first frame and shows it when enabled.</summary>
    public void Restart()
    {
        frame = 0;
        sinceChange = 0;
        if (SceneObject is null) return;
        // The current frame's time passed before this call: counting starts with the next frame.
        restartFrame = Player.Time.FrameCount;
        if (IsActiveAndEnabled) ShowFrame();
    }

    protected override void OnEnable() => ShowFrame();

    protected override void OnUpdate()
    {
        var frames = Frames;
        if (frames is null || frames.Length == 0 || Player.Time.FrameCount == restartFrame) return;
        if (!(Interval > 0f) || !float.IsFinite(Interval))
        {
            WarnInterval();
            return;
        }
        sinceChange += Player.Time.DeltaTime;
        if (sinceChange < Interval)
        {
            if (Player.Time.TimeScale > 0) Player.WakeWithin((Interval - sinceChange) / Player.Time.TimeScale);
            return;
        }
        // A long frame skips whole intervals at once rather than looping over each.
        var intervals = Math.Floor(sinceChange / Interval);
        sinceChange -= intervals * Interval;
        frame = (int)((frame + intervals % frames.Length) % frames.Length);
        ShowFrame();
        if (Player.Time.TimeScale > 0) Player.WakeWithin((Interval - sinceChange) / Player.Time.TimeScale);
    }

    private void ShowFrame()
    {
        var frames = Frames;
        if (frames is null || frames.Length == 0) return;
        if (frame >= frames.Length) frame = 0;
        var target = image is { IsLive: true } ? image : GetComponent<Image>();
        if (target is null)
        {
            WarnNoImage();
            return;
        }
        var texture = frames[frame];
        target.Texture = texture;
        if (NativeSize && texture is not null) target.RectTransform?.SetSize(texture.Width, texture.Height);
    }

    private void WarnNoImage()
    {
        if (warnedNoImage) return;
        warnedNoImage = true;
        Log.Warning($"The frame animation on \"{SceneObject.Path}\" shows nothing: the object has no image.");
    }

    private void WarnInterval()
    {
        if (warnedInterval) return;
        warnedInterval = true;
        Log.Warning($"The frame animation on \"{SceneObject.Path}\" stays on one frame: its interval {Interval} is not above zero.");
    }
}
