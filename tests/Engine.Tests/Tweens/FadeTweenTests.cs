/*
 * Checks what a fade writes to: the alpha of a ScreenGroup when the object has one, otherwise the
 * alpha of the graphic's own colour. Each test builds a scene with Create, adds the target
 * components, starts the fade through the local helper and then steps the player in units of Dt.
 */
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using static Engine.Tests.Tweens.TweenTestScene;

namespace Engine.Tests.Tweens;

public class FadeTweenTests
{
    [Fact]
    public void AFadeDrivesTheScreenGroupAndLeavesTheGraphicsColourAlone()
    {
        var (t, panel) = Create();
        using var _ = t;
        var group = panel.AddComponent<ScreenGroup>();
        var image = panel.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.8f);
        var fade = Fade(panel, from: 1f, to: 0f, duration: 0.5f);
        // The start value shows as soon as the fade is played, before any frame has run.
        Assert.Equal(1f, group.Alpha);

        t.Run(0.25f, Dt);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        t.Run(0.25f, Dt);
        Assert.Equal(0f, group.Alpha);
        Assert.False(fade.IsPlaying);
        // The image keeps its own alpha of 0.8; writing the fade there too would apply it twice.
        Assert.Equal(new Color(1, 0, 0, 0.8f), image.Color);
    }

    [Fact]
    public void WithoutAScreenGroupAFadeDrivesOnlyTheAlphaOfTheGraphicsColour()
    {
        var (t, panel) = Create();
        using var _ = t;
        var image = panel.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        Fade(panel, from: 0f, to: 0.75f, duration: 0.5f);
        Assert.Equal(0f, image.Color.A);

        t.Run(0.5f, Dt);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.75f), image.Color);
    }

    /// <summary>
    /// Alphas are limited to 0 to 1, so −0.5 starts at 0 and 2 ends at 1, while NaN counts as fully
    /// opaque.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 2f, 0f, 1f)]
    [InlineData(float.NaN, 0.5f, 1f, 0.5f)]
    public void OutOfRangeOrBrokenAlphasDoNotReachTheGraphic(float from, float to, float expectedStart, float expectedEnd)
    {
        var (t, panel) = Create();
        using var _ = t;
        var image = panel.AddComponent<Image>();
        Fade(panel, from, to, duration: 0.5f);
        Assert.Equal(expectedStart, image.Color.A);
        t.Run(0.5f, Dt);
        Assert.Equal(expectedEnd, image.Color.A);
    }

    /// <summary>
    /// The values are set before PlayForward because that call applies From at once.
    /// </summary>
    private static FadeTween Fade(Engine.Core.SceneObject obj, float from, float to, float duration)
    {
        var fade = obj.AddComponent<FadeTween>();
        fade.From = from;
        fade.To = to;
        fade.Duration = duration;
        fade.PlayForward();
        return fade;
    }
}
