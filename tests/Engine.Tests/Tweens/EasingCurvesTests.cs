/*
 * Checks the easing curves as plain functions from time to progress, with no tween or player
 * involved. One test samples each curve in hundredths to show that it climbs from 0 to 1 without
 * turning back, and the other pins single points and the handling of bad input.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class EasingCurvesTests
{
    [Theory]
    [InlineData(TweenEasing.EaseInOutCubic)]
    [InlineData(TweenEasing.EaseOutCubic)]
    [InlineData(TweenEasing.Linear)]
    public void EveryCurveRunsFromZeroToOneWithoutGoingBack(TweenEasing easing)
    {
        Assert.Equal(0f, EasingCurves.Evaluate(easing, 0f));
        Assert.Equal(1f, EasingCurves.Evaluate(easing, 1f));
        var previous = 0f;
        for (var i = 1; i <= 100; i++)
        {
            var value = EasingCurves.Evaluate(easing, i / 100f);
            Assert.True(value >= previous, $"{easing} goes back at {i / 100f}");
            Assert.InRange(value, 0f, 1f);
            previous = value;
        }
    }

    /// <summary>
    /// EaseInOutCubic at 0.25 is 4 × 0.25³ = 0.0625, and EaseOutCubic at 0.5 is 1 − 0.5³ = 0.875.
    /// Times outside 0 to 1 are clamped, and NaN counts as finished.
    /// </summary>
    [Theory]
    [InlineData(TweenEasing.EaseInOutCubic, 0.5f, 0.5f)]
    [InlineData(TweenEasing.EaseInOutCubic, 0.25f, 0.0625f)]
    [InlineData(TweenEasing.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(TweenEasing.Linear, 0.3f, 0.3f)]
    [InlineData(TweenEasing.EaseOutCubic, -2f, 0f)]
    [InlineData(TweenEasing.EaseOutCubic, 3f, 1f)]
    [InlineData(TweenEasing.EaseInOutCubic, float.NaN, 1f)]
    public void CurvesHaveTheirShape(TweenEasing easing, float t, float expected) =>
        Assert.Equal(expected, EasingCurves.Evaluate(easing, t), 5);
}
