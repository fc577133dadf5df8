/*
 * Checks Easing.Evaluate, which maps an ease and a progress value to an eased value. Inner points
 * are compared with a table to six decimals, while the two ends must match exactly, so a finished
 * tween can land on its end value without rounding error. Out-of-range progress is clamped, but
 * NaN and undefined eases throw.
 */
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    // Reference values from Penner's equations (overshoot 1.70158), at t = 0.25, 0.5, 0.75.
    [Theory]
    [InlineData(Ease.Linear, 0.2500000, 0.5000000, 0.7500000)]
    [InlineData(Ease.InQuad, 0.0625000, 0.2500000, 0.5625000)]
    [InlineData(Ease.OutQuad, 0.4375000, 0.7500000, 0.9375000)]
    [InlineData(Ease.InOutQuad, 0.1250000, 0.5000000, 0.8750000)]
    [InlineData(Ease.InCubic, 0.0156250, 0.1250000, 0.4218750)]
    [InlineData(Ease.OutCubic, 0.5781250, 0.8750000, 0.9843750)]
    [InlineData(Ease.InOutCubic, 0.0625000, 0.5000000, 0.9375000)]
    [InlineData(Ease.InSine, 0.0761205, 0.2928932, 0.6173166)]
    [InlineData(Ease.OutSine, 0.3826834, 0.7071068, 0.9238795)]
    [InlineData(Ease.InOutSine, 0.1464466, 0.5000000, 0.8535534)]
    [InlineData(Ease.InBack, -0.0641366, -0.0876975, 0.1825903)]
    [InlineData(Ease.OutBack, 0.8174097, 1.0876975, 1.0641366)]
    [InlineData(Ease.InOutBack, -0.0996818, 0.5000000, 1.0996818)]
    public void Matches_the_standard_formulas(Ease ease, double quarter, double half, double threeQuarters)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        // For InQuad this is 0.25² = 0.0625, and for OutQuad 1 - 0.75² = 0.4375. The Back eases
        // leave the 0 to 1 range on purpose, so results in between must not be clamped.
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 6);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 6);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void Ends_are_exact_and_progress_outside_the_range_is_clamped()
    {
        // Looping over the enum means a newly added ease is held to the same end values without
        // editing this test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(1f, Easing.Evaluate(ease, 2f));
        }
    }

    [Fact]
    public void Rejects_an_unknown_ease_and_a_progress_that_is_not_a_number()
    {
        // The cast builds a value the enum does not define, which C# allows without complaint, so
        // Evaluate has to check for it at run time.
        Assert.Throws<ArgumentOutOfRangeException>(() => Easing.Evaluate((Ease)99, 0.5f));
        Assert.Throws<ArgumentException>(() => Easing.Evaluate(Ease.Linear, float.NaN));
    }
}
