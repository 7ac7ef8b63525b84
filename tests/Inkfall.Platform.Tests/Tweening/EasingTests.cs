/*
 * Checks Easing.Evaluate directly, without a host or a running tween, so a failure here points at
 * the curve and not at the scheduling. Single points pin each curve's shape, a loop over the enum
 * pins both ends, and the remaining tests cover the default curve and the optional shape argument.
 * The tests share no state and can run in any order.
 */
using Inkfall.Platform.Tweening;

namespace Inkfall.Platform.Tests.Tweening;

public class EasingTests
{
    // Values worked out by hand from the curves' closed forms (back overshoot 1.70158, elastic period 0.3
    // and 0.45 for in-out, bounce 7.5625 / 2.75).
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06698730f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968184f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.01196944f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    public void Curves_MatchKnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    [Fact]
    public void EveryCurve_StartsAtZeroAndEndsAtOne()
    {
        // Looping over the enum covers a newly added Ease without an edit here. A curve that
        // missed 0 or 1 would make a tween jump at its start or stop short of its target.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        }
    }

    [Fact]
    public void DefaultEasing_IsOutQuadEverywhere()
    {
        // Compared without a tolerance, so both names must yield the same float at each sample.
        for (float t = 0f; t <= 1f; t += 0.05f)
            Assert.Equal(Easing.Evaluate(Ease.OutQuad, t), Easing.Evaluate(Ease.Default, t));
    }

    [Fact]
    public void ShapeParameters_ChangeBackAndElastic()
    {
        // No overshoot turns in-back into the cubic curve.
        Assert.Equal(0.125f, Easing.Evaluate(Ease.InBack, 0.5f, 0f), 5);
        // A larger amplitude swings further past the end.
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f, 2f) > Easing.Evaluate(Ease.OutElastic, 0.1f));
    }
}
