/*
 * Checks the rotations built from directions: LookRotation, which aims +z along a forward vector
 * and uses up to settle the roll, and FromToRotation, which takes the shortest turn between two
 * vectors. The ordinary cases test the resulting axes directly or against an Euler rotation. The
 * degenerate ones, where a vector is zero or up is parallel to forward, pin the fallback results.
 */
using System.Numerics;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Mathematics;

public class LookRotationTests
{
    /// <summary>
    /// Forward and up may have any length and need not be perpendicular, but no pair here is
    /// parallel. Parallel vectors have a zero cross product, and the test below normalises that
    /// product.
    /// </summary>
    public static TheoryData<Vector3, Vector3> ForwardAndUp => new()
    {
        { new Vector3(0f, 0f, 1f), Vector3.UnitY },
        { new Vector3(1f, 0f, 0f), Vector3.UnitY },
        { new Vector3(0f, 0f, -3f), Vector3.UnitY },
        { new Vector3(1f, 2f, 3f), Vector3.UnitY },
        { new Vector3(-4f, -1f, 0.5f), Vector3.UnitY },
        { new Vector3(0f, 0f, 1f), Vector3.UnitX },
        { new Vector3(2f, 0f, 0f), new Vector3(0f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(ForwardAndUp))]
    public void Look_rotation_points_z_along_forward_and_keeps_y_toward_up(Vector3 forward, Vector3 up)
    {
        var q = EngineMath.LookRotation(forward, up);

        // The rotated axis has unit length, so forward is normalised before the two are compared.
        MathAssert.Close(Vector3.Normalize(forward), EngineMath.Rotate(q, Vector3.UnitZ));

        // The new up lies in the plane of forward and up, on up's side, and right = up × forward.
        var newUp = EngineMath.Rotate(q, Vector3.UnitY);
        var newRight = EngineMath.Rotate(q, Vector3.UnitX);
        // Without this check, a frame rolled half a turn about forward would still pass the plane
        // check that follows.
        Assert.True(Vector3.Dot(newUp, up) > 0f);
        // The cross product is normal to the plane of forward and up, so a zero dot product puts
        // the new up in that plane.
        Assert.Equal(0f, Vector3.Dot(newUp, Vector3.Cross(up, forward)), 5);
        MathAssert.Close(Vector3.Normalize(Vector3.Cross(up, forward)), newRight);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 180f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, -1f, 1f, 45f, 0f, 0f)]
    public void Look_rotation_matches_the_euler_rotation_it_stands_for(float fx, float fy, float fz, float ex, float ey, float ez)
    {
        // Forward (0, -1, 1) points halfway down, which is a pitch of +45 because positive x
        // angles tip forward downwards. The overload without up has to behave as if up were +y.
        MathAssert.SameRotation(EngineMath.Euler(ex, ey, ez), EngineMath.LookRotation(new Vector3(fx, fy, fz)));
    }

    [Fact]
    public void Look_rotation_with_up_along_x_rolls_the_frame()
    {
        // Forward unchanged, +y turned onto +x: a roll of −90° about z.
        MathAssert.SameRotation(EngineMath.Euler(0f, 0f, -90f), EngineMath.LookRotation(Vector3.UnitZ, Vector3.UnitX));
    }

    [Fact]
    public void Zero_forward_gives_the_identity()
    {
        // A zero vector gives nothing to aim at, so the answer is no turn, whatever up is.
        Assert.Equal(Quaternion.Identity, EngineMath.LookRotation(Vector3.Zero));
        Assert.Equal(Quaternion.Identity, EngineMath.LookRotation(Vector3.Zero, Vector3.UnitX));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -5f, 0f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 2f, 0f, 0f, 7f)]
    [InlineData(0f, 0f, -2f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, 0f, 0f, 0f, 0f)] // a zero up is parallel to everything
    public void Up_parallel_to_forward_falls_back_to_the_shortest_turn_from_z(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var q = EngineMath.LookRotation(forward, new Vector3(ux, uy, uz));

        MathAssert.Close(Vector3.Normalize(forward), EngineMath.Rotate(q, Vector3.UnitZ));
        // For forward (0, 0, -2) the turn is 180° and many axes would do, so this also requires
        // both methods to choose the same one.
        MathAssert.SameRotation(EngineMath.FromToRotation(Vector3.UnitZ, forward), q);
        // The size of the turn equals the angle between +z and forward, which shows that no extra
        // roll has slipped in.
        Assert.Equal(EngineMath.Angle(Vector3.UnitZ, forward), EngineMath.Angle(Quaternion.Identity, q), 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 45f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f, 180f)]
    [InlineData(2f, 2f, 2f, 1f, 1f, 1f, 0f)]
    public void From_to_rotation_takes_the_shortest_turn(float ax, float ay, float az, float bx, float by, float bz, float degrees)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);
        var q = EngineMath.FromToRotation(from, to);

        // Turning keeps the length of from, which may differ from that of to, as with (1, 0, 0)
        // and (-2, 0, 0), so only directions are compared.
        MathAssert.Close(Vector3.Normalize(to), Vector3.Normalize(EngineMath.Rotate(q, from)));
        // Opposite vectors have a zero cross product, so the axis of the 180° rows cannot come
        // from it.
        Assert.Equal(degrees, EngineMath.Angle(Quaternion.Identity, q), 3);
    }

    [Fact]
    public void From_to_rotation_of_a_zero_vector_is_no_turn()
    {
        Assert.Equal(Quaternion.Identity, EngineMath.FromToRotation(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, EngineMath.FromToRotation(Vector3.UnitX, Vector3.Zero));
    }
}
