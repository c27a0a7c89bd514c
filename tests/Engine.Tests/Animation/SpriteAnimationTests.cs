/*
 * Checks the component that cycles an image through a list of textures. Setup gives a player with
 * one image, SpriteAnimation.Start attaches or reuses the animation, and stepping the player by
 * fixed times moves it on. The tests compare texture references, so a frame counts as shown only
 * if it is the same object. They also cover restarting, disabling, native sizes and unusable
 * input.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tests.Harness;
using Engine.UI;

namespace Engine.Tests.Animation;

public class SpriteAnimationTests
{
    private const float Interval = 0.5f;
    /// <summary>
    /// Half of Interval, so two steps make one frame. Both values are exact in binary, so their
    /// sums carry no rounding error.
    /// </summary>
    private const float Dt = 0.25f;

    /// <summary>
    /// The sizes differ so that the native-size test can tell the frames apart.
    /// </summary>
    private static readonly Texture[] Frames = [new(1, 1, name: "a"), new(2, 3, name: "b"), new(4, 5, name: "c")];

    /// <summary>
    /// The caller must dispose the player; the tests do so through a using variable.
    /// </summary>
    private static (TestPlayer, Image) Setup()
    {
        var t = new TestPlayer();
        var scene = t.LoadScene("Main", _ => { });
        var image = Ui.CreateObject(scene, "Icon").AddComponent<Image>();
        return (t, image);
    }

    /// <summary>
    /// The frame is the number of whole intervals modulo three. Eight steps are 2 seconds or four
    /// intervals, which gives frame 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 0)]
    [InlineData(8, 1)]
    public void FramesFollowEachOtherOncePerInterval(int steps, int expectedFrame)
    {
        var (t, image) = Setup();
        using var _ = t;
        SpriteAnimation.Start(image, Frames, Interval, nativeSize: false);
        t.Step(steps, Dt);
        Assert.Same(Frames[expectedFrame], image.Texture);
    }

    [Fact]
    public void ALongFrameSkipsWholeIntervalsAndKeepsTheRest()
    {
        var (t, image) = Setup();
        using var _ = t;
        SpriteAnimation.Start(image, Frames, Interval, nativeSize: false);
        // 1.25 seconds are two whole intervals, which show frame 2, with 0.25 seconds left over.
        t.Step(1, 2.5f * Interval);
        Assert.Same(Frames[2], image.Texture);
        // The kept 0.25 and this 0.25 make one interval and wrap to frame 0. Without the
        // remainder, frame 2 would stay.
        t.Step(1, 0.5f * Interval);
        Assert.Same(Frames[0], image.Texture);
    }

    [Fact]
    public void ANewAnimationIsEnabledAndShowsTheFirstFrameAtOnce()
    {
        var (t, image) = Setup();
        using var _ = t;
        var animation = SpriteAnimation.Start(image, Frames, Interval, nativeSize: false);
        Assert.NotNull(animation);
        Assert.True(animation.Enabled);
        Assert.Same(Frames[0], image.Texture);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StartingAgainReusesTheAnimationAndKeepsWhetherItIsEnabled(bool enabled)
    {
        var (t, image) = Setup();
        using var _ = t;
        var first = SpriteAnimation.Start(image, Frames, Interval, nativeSize: false)!;
        t.Step(2, Dt);
        first.Enabled = enabled;
        var shownBefore = image.Texture;
        Texture[] others = [new(6, 6, name: "x"), new(7, 7, name: "y")];

        var again = SpriteAnimation.Start(image, others, Interval, nativeSize: false);

        Assert.Same(first, again);
        Assert.Equal(enabled, again!.Enabled);
        Assert.Single(image.SceneObject.GetComponents<SpriteAnimation>());
        t.Step(2, Dt);
        // An enabled animation starts the new list at x and reaches y after one interval. A
        // disabled one leaves the old texture on the image.
        Assert.Same(enabled ? others[1] : shownBefore, image.Texture);
    }

    [Fact]
    public void DisablingStopsOnTheShownFrameAndEnablingGoesOn()
    {
        var (t, image) = Setup();
        using var _ = t;
        var animation = SpriteAnimation.Start(image, Frames, Interval, nativeSize: false)!;
        t.Step(2, Dt);
        animation.Enabled = false;
        // Five intervals pass; a running animation would have moved from frame 1 to frame 0.
        t.Step(10, Dt);
        Assert.Same(Frames[1], image.Texture);

        animation.Enabled = true;
        // One more interval gives frame 2, so the time spent disabled is not caught up.
        t.Step(2, Dt);
        Assert.Same(Frames[2], image.Texture);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NativeSizeGivesTheRectTheSizeOfEachFrame(bool nativeSize)
    {
        var (t, image) = Setup();
        using var _ = t;
        var rect = image.RectTransform!;
        // A size that no frame has, so an untouched rect is recognisable.
        rect.SetSize(50, 60);
        SpriteAnimation.Start(image, Frames, Interval, nativeSize);
        t.Step(2, Dt);
        Assert.Equal(nativeSize ? new Vector2(2, 3) : new Vector2(50, 60), rect.Size);
    }

    /// <summary>
    /// NaN is listed because it compares false with zero both ways, so a plain test for zero or
    /// less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AnIntervalThatIsNotAboveZeroStaysOnTheFirstFrameWithOneWarning(float interval)
    {
        var (t, image) = Setup();
        using var _ = t;
        SpriteAnimation.Start(image, Frames, interval, nativeSize: false);
        t.Step(10, Dt);
        Assert.Same(Frames[0], image.Texture);
        // Ten steps still give a single warning, not one per frame.
        Assert.Equal(1, t.LogSink.Count("stays on one frame"));
    }

    [Fact]
    public void NoImageOrNoFramesPlaysNothingWithoutFailing()
    {
        var (t, image) = Setup();
        using var _ = t;
        Assert.Null(SpriteAnimation.Start(null!, Frames, Interval, nativeSize: false));
        var empty = SpriteAnimation.Start(image, null!, Interval, nativeSize: false);
        // Missing frames still yield a component, which leaves the image without a texture; a
        // missing image yields null.
        Assert.NotNull(empty);
        t.Step(4, Dt);
        Assert.Null(image.Texture);

        // Added directly, because Start needs an image and could not create this case.
        var bare = image.SceneObject.Scene.CreateObject("Bare").AddComponent(new SpriteAnimation { Frames = Frames, Interval = Interval });
        t.Step(4, Dt);
        Assert.Equal(1, t.LogSink.Count("the object has no image"));
        Assert.Empty(t.Errors);
        Assert.True(bare.IsLive);
    }
}
