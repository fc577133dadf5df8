/*
 * Checks quaternion interpolation, rotation equality and angle measurement in EngineMath. The two
 * Slerp theories share a pair of rotations a quarter turn of yaw apart, so the expected yaw is
 * simply 90 × t. Rotations are compared through MathAssert.SameRotation, while the angle tests
 * compare plain degrees. The fields are read-only and each test computes its own results, so the
 * order of tests does not matter.
 */
using System.Numerics;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Mathematics;

public class SlerpTests
{
    private static readonly Quaternion _from = EngineMath.Euler(0f, 0f, 0f);
    private static readonly Quaternion _to = EngineMath.Euler(0f, 90f, 0f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(-1f, 0f)] // clamped
    [InlineData(2f, 90f)] // clamped
    public void Slerp_turns_at_a_constant_rate_and_clamps_t(float t, float expectedYaw)
    {
        MathAssert.SameRotation(EngineMath.Euler(0f, expectedYaw, 0f), EngineMath.Slerp(_from, _to, t));
    }

    [Theory]
    [InlineData(2f, 180f)]
    [InlineData(-0.5f, -45f)]
    [InlineData(0.5f, 45f)]
    public void Slerp_unclamped_goes_on_turning_past_the_ends(float t, float expectedYaw)
    {
        // Nothing limits t here: 2 × 90° gives 180° and −0.5 × 90° gives −45°.
        MathAssert.SameRotation(EngineMath.Euler(0f, expectedYaw, 0f), EngineMath.SlerpUnclamped(_from, _to, t));
    }

    [Fact]
    public void Slerp_takes_the_shorter_arc_whatever_the_sign_of_the_quaternion()
    {
        // Negating all four components leaves the rotation the same but turns the dot with _from
        // from 0.7071 to −0.7071. Unless the sign is corrected, the blend would take the 270° way
        // round.
        var negated = Quaternion.Negate(_to);
        MathAssert.SameRotation(EngineMath.Euler(0f, 45f, 0f), EngineMath.Slerp(_from, negated, 0.5f));

        // From 350° to 10° of yaw is 20° through 0°, not 340° the long way.
        var mid = EngineMath.Slerp(EngineMath.Euler(0f, 350f, 0f), EngineMath.Euler(0f, 10f, 0f), 0.5f);
        MathAssert.SameRotation(Quaternion.Identity, mid);
    }

    [Fact]
    public void Slerp_between_nearly_equal_rotations_stays_unit_and_between_them()
    {
        // Half of 0.01° is about 8.7e-5 radians, whose cosine rounds to 1 in float. A plain
        // sine-ratio slerp would then divide zero by zero, hence the check on length as well as on
        // angle.
        var a = EngineMath.Euler(0f, 10f, 0f);
        var b = EngineMath.Euler(0f, 10.01f, 0f);
        var mid = EngineMath.Slerp(a, b, 0.5f);
        Assert.Equal(1f, mid.Length(), 5);
        MathAssert.SameRotation(EngineMath.Euler(0f, 10.005f, 0f), mid);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, 0f, 0.01f, 0f, true)] // dot ≈ 1 − 3.8e-9
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 0f, false)] // dot ≈ 1 − 9.5e-6
    [InlineData(0f, 0f, 0f, 0f, 360f, 0f, true)] // a full turn is the negated quaternion: the same rotation
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f, true)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 31f, false)]
    public void Rotations_are_equal_when_their_dot_is_above_one_minus_1e6(
        float ax, float ay, float az, float bx, float by, float bz, bool equal)
    {
        Assert.Equal(equal, EngineMath.RotationApproximatelyEqual(EngineMath.Euler(ax, ay, az), EngineMath.Euler(bx, by, bz)));
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 90f)]
    [InlineData(0f, 180f, 0f, 180f)]
    [InlineData(0f, 270f, 0f, 90f)]
    [InlineData(30f, 0f, 0f, 30f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 360f, 0f, 0f)]
    public void Angle_between_rotations_is_the_smallest_turn_in_degrees(float x, float y, float z, float expected)
    {
        // A yaw of 270° is 90° the other way, so results stay within 0 to 180.
        Assert.Equal(expected, EngineMath.Angle(Quaternion.Identity, EngineMath.Euler(x, y, z)), 3);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 3f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 1f, 0f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 0.001f, 0f, 0.0572958f)] // tiny angles keep their precision
    public void Angle_between_vectors_is_unsigned_degrees(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        // Lengths do not count, and a zero vector gives 0 rather than NaN.
        Assert.Equal(expected, EngineMath.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 4);
    }
}
