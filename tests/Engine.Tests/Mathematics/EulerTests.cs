/*
 * Pins down the Euler angle convention and its inverse: left-handed axes, angles in degrees,
 * applied z first, then x, then y. Forward conversion is checked against hand-worked vectors and
 * against the three plain axis rotations at the end of the class, which use no quaternions. The
 * inverse is checked angle by angle where the triple is unique, and by the rebuilt rotation
 * elsewhere.
 */
using System.Numerics;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Mathematics;

public class EulerTests
{
    // Left-handed, positive = clockwise looking along the axis toward the origin.
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)] // yaw right: forward turns to the right
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)] // pitch down: up tips forward
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)] // and forward points down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    // Composites where applying the axes in another order gives another answer.
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    public void Euler_turns_vectors_as_the_left_handed_convention_says(
        float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        // Worked composite: with x = 90 and y = 90, +y is first tipped to +z by the x turn and
        // then carried to +x by the y turn. Turning about y first would leave +y alone and end at
        // +z.
        var rotated = EngineMath.Rotate(EngineMath.Euler(ex, ey, ez), new Vector3(vx, vy, vz));
        MathAssert.Close(new Vector3(rx, ry, rz), rotated);
    }

    public static TheoryData<float, float, float> Angles => new()
    {
        { 90f, 90f, 0f },
        { 30f, 45f, 60f },
        { -20f, 135f, 10f },
        { 170f, -80f, 300f },
        { 45f, 0f, 90f },
        { 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_applies_z_then_x_then_y(float x, float y, float z)
    {
        var q = EngineMath.Euler(x, y, z);
        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, -1.2f, 2f) })
        {
            // The calls nest, so the innermost one, the z turn, happens first.
            var expected = RotateY(RotateX(RotateZ(v, z), x), y);
            // Rounding error grows with the vector's length, so the tolerance does too; the last
            // vector is about 2.35 long and gets 2.35e-5.
            MathAssert.Close(expected, EngineMath.Rotate(q, v), 1e-5f * MathF.Max(1f, v.Length()));
        }

        // Both overloads must give exactly the same quaternion, with no tolerance.
        Assert.Equal(q, EngineMath.Euler(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-30f, 200f, 45f)]
    [InlineData(80f, 359f, 181f)]
    [InlineData(-89f, -1f, -179f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 720f, -360f)]
    public void ToEuler_gives_back_the_angles_in_0_to_360(float x, float y, float z)
    {
        // The x inputs stay strictly within ±90, where a rotation has only one triple in range.
        // Outside that the angles could not be compared one by one.
        var angles = EngineMath.ToEuler(EngineMath.Euler(x, y, z));

        foreach (var a in new[] { angles.X, angles.Y, angles.Z })
        {
            // The bound is the largest float below 360, so an exact 360 fails.
            Assert.InRange(a, 0f, 359.99997f);
        }

        // An input of -30 comes back as 330, hence the comparison up to whole turns.
        MathAssert.SameAngle(x, angles.X);
        MathAssert.SameAngle(y, angles.Y);
        MathAssert.SameAngle(z, angles.Z);
    }

    [Theory]
    [InlineData(90f, 30f, 20f)] // gimbal lock: y and z cannot be told apart
    [InlineData(-90f, 10f, 70f)]
    [InlineData(120f, 10f, 70f)] // x beyond ±90 comes back as another triple for the same rotation
    [InlineData(89.99f, 200f, 5f)]
    public void ToEuler_of_any_rotation_rebuilds_the_same_rotation(float x, float y, float z)
    {
        var q = EngineMath.Euler(x, y, z);
        // The rotations are compared, not the angles: (120, 10, 70) and (60, 190, 250) describe
        // the same turn, and at x = ±90 infinitely many pairs of y and z do.
        MathAssert.SameRotation(q, EngineMath.Euler(EngineMath.ToEuler(q)));
    }

    [Fact]
    public void ToEuler_round_trips_random_rotations()
    {
        // The fixed seed makes a failure repeatable.
        var random = new RandomSource(1234);
        for (var i = 0; i < 500; i++)
        {
            // Random components do not form a rotation until they are scaled to unit length.
            var q = Quaternion.Normalize(new Quaternion(
                random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)));
            var angles = EngineMath.ToEuler(q);
            Assert.InRange(angles.X, 0f, 359.99997f);
            Assert.InRange(angles.Y, 0f, 359.99997f);
            Assert.InRange(angles.Z, 0f, 359.99997f);
            MathAssert.SameRotation(q, EngineMath.Euler(angles));
        }
    }

    [Fact]
    public void ToEuler_of_identity_is_plain_zero()
    {
        var angles = EngineMath.ToEuler(Quaternion.Identity);
        // Comparing bits tells 0 from -0, which an ordinary float comparison treats as equal.
        Assert.Equal(0, BitConverter.SingleToInt32Bits(angles.X));
        Assert.Equal(0, BitConverter.SingleToInt32Bits(angles.Y));
        Assert.Equal(0, BitConverter.SingleToInt32Bits(angles.Z));
    }

    [Theory]
    [InlineData(90f, 0f, 1f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 5f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)] // the axis need not be unit length
    [InlineData(-90f, 1f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(180f, 0f, 0f, 1f, 1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(45f, 0f, 0f, 0f, 1f, 2f, 3f, 1f, 2f, 3f)] // a zero axis is no rotation
    public void AngleAxis_turns_about_the_axis(
        float degrees, float ax, float ay, float az, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        // The axis supplies direction only, so (0, 5, 0) must act like (0, 1, 0). A zero axis has
        // no direction to normalise and must leave the vector as it was.
        var q = EngineMath.AngleAxis(degrees, new Vector3(ax, ay, az));
        MathAssert.Close(new Vector3(rx, ry, rz), EngineMath.Rotate(q, new Vector3(vx, vy, vz)));
    }

    private static Vector3 RotateX(Vector3 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        // A positive angle turns +y toward +z: at 90°, (0, 1, 0) becomes (0, 0, 1).
        return new Vector3(v.X, (v.Y * c) - (v.Z * s), (v.Y * s) + (v.Z * c));
    }

    private static Vector3 RotateY(Vector3 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        // The signs are swapped compared with the other two axes, because a positive turn about y
        // takes +z toward +x and +x toward -z.
        return new Vector3((v.X * c) + (v.Z * s), v.Y, (-v.X * s) + (v.Z * c));
    }

    private static Vector3 RotateZ(Vector3 v, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180f);
        // A positive angle turns +x toward +y.
        return new Vector3((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c), v.Z);
    }
}
