/*
 * Checks the scalar helpers of EngineMath, such as interpolation, stepping, wrapping and
 * approximate equality, and the vector forms of lerp and move-towards. The rows pair ordinary
 * values with the edges where such helpers tend to break: fractions outside 0 to 1, empty ranges,
 * reversed bounds, negative input and rounding at the end of a range.
 */
using System.Numerics;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Mathematics;

public class ScalarMathTests
{
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f, 2.5f)]
    [InlineData(0f, 10f, -1f, 0f, -10f)]
    [InlineData(0f, 10f, 1.5f, 10f, 15f)]
    [InlineData(10f, -10f, 0.75f, -5f, -5f)]
    public void Lerp_clamps_t_and_lerp_unclamped_does_not(float a, float b, float t, float clamped, float unclamped)
    {
        // With t = 1.5 between 0 and 10, the clamped form stops at 10 and the other runs on to 15.
        Assert.Equal(clamped, EngineMath.Lerp(a, b, t), 5);
        Assert.Equal(unclamped, EngineMath.LerpUnclamped(a, b, t), 5);
    }

    [Theory]
    [InlineData(0f, 10f, 2.5f, 0.25f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 50f, 1f)]
    [InlineData(3f, 3f, 3f, 0f)] // an empty range does not divide by zero
    public void InverseLerp_finds_the_fraction(float a, float b, float value, float expected)
    {
        // Reversed bounds work as well: from 10 to 0, the value 2.5 gives (2.5 - 10) / (0 - 10) =
        // 0.75.
        Assert.Equal(expected, EngineMath.InverseLerp(a, b, value), 5);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    public void Clamp01_limits_to_the_unit_range(float value, float expected)
    {
        Assert.Equal(expected, EngineMath.Clamp01(value));
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)] // never past the target
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_steps_by_at_most_the_delta(float current, float target, float maxDelta, float expected)
    {
        // The delta is a distance, so it stays positive even when the target lies below: from 0
        // toward -10 by 3 gives -3.
        Assert.Equal(expected, EngineMath.MoveTowards(current, target, maxDelta));
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)] // relative to the magnitude
    [InlineData(0f, 1e-30f, false)]
    [InlineData(0f, 0f, true)]
    public void Approximately_compares_relative_to_magnitude(float a, float b, bool expected)
    {
        // The tolerance scales with the values and has no fixed minimum. A gap of 0.5 passes at a
        // million, while 1e-30 does not count as equal to 0.
        Assert.Equal(expected, EngineMath.Approximately(a, b));
        Assert.Equal(expected, EngineMath.Approximately(b, a));
    }

    [Theory]
    [InlineData(7.5f, 5f, 2.5f)]
    [InlineData(-1f, 5f, 4f)]
    [InlineData(10f, 5f, 0f)]
    [InlineData(3f, 5f, 3f)]
    [InlineData(-0.00000001f, 360f, 0f)] // rounding would otherwise give exactly 360
    [InlineData(3f, 0f, 0f)]
    public void Repeat_wraps_into_the_half_open_range(float t, float length, float expected)
    {
        // Negative input wraps up from the top, unlike the % operator: -1 with length 5 gives 4,
        // not -1.
        var result = EngineMath.Repeat(t, length);
        Assert.Equal(expected, result, 5);
        // The first check allows for rounding, so this one makes sure the result stays strictly
        // below the length. A length of zero is exempt because its result, 0, equals the length.
        Assert.True(length == 0f || result < length);
    }

    [Fact]
    public void Repeat_refuses_a_negative_length()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineMath.Repeat(1f, -1f));
    }

    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(2f, 3f, 2f)]
    [InlineData(4f, 3f, 2f)]
    [InlineData(6f, 3f, 0f)]
    [InlineData(7.5f, 3f, 1.5f)]
    [InlineData(-1f, 3f, 1f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected)
    {
        // The pattern repeats every two lengths. With length 3, 4 is one past the turn and gives
        // 2, 7.5 is 1.5 into the next round, and -1 mirrors to 1.
        Assert.Equal(expected, EngineMath.PingPong(t, length), 5);
    }

    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(0f, -190f, 170f)]
    public void DeltaAngle_is_the_short_way_round(float current, float target, float expected)
    {
        // Whole turns are taken off until the result lies within half a turn: 0 to -190 becomes
        // 170. An exact half turn comes out as +180 in these rows.
        Assert.Equal(expected, EngineMath.DeltaAngle(current, target), 4);
    }

    [Fact]
    public void Vector_lerp_and_move_towards_follow_the_straight_line()
    {
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(3f, 4f, 0f);

        MathAssert.Close(new Vector3(1.5f, 2f, 0f), EngineMath.Lerp(a, b, 0.5f));
        MathAssert.Close(b, EngineMath.Lerp(a, b, 3f));
        MathAssert.Close(new Vector3(6f, 8f, 0f), EngineMath.LerpUnclamped(a, b, 2f));

        // The distance is 5, so a step of 1 covers a fifth of (3, 4, 0).
        MathAssert.Close(new Vector3(0.6f, 0.8f, 0f), EngineMath.MoveTowards(a, b, 1f));
        // When the step reaches the target, the target itself is returned, so the comparison can
        // be exact.
        Assert.Equal(b, EngineMath.MoveTowards(a, b, 5f));
        Assert.Equal(b, EngineMath.MoveTowards(a, b, 50f));
        // The distance is zero here, and dividing by it to find a direction would give NaN.
        Assert.Equal(b, EngineMath.MoveTowards(b, b, 1f));
    }
}
