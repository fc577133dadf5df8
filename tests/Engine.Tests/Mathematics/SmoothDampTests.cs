/*
 * Checks the SmoothDamp spring for floats, Vector2 and Vector3. The velocity is state owned by the
 * caller: it goes in by ref, is updated by the call and must be handed to the next one, which is
 * why the loops carry both position and velocity forward. Hand-computed steps fix the float
 * version, and the vector versions are then compared with it or with its numbers. The other tests
 * cover the speed limit, overshoot, a zero time step and a very small smooth time.
 */
using System.Numerics;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Mathematics;

public class SmoothDampTests
{
    // Worked by hand from the spring: ω = 2, x = 0.2, e = 1 / 1.22108 for smoothTime 1 and dt 0.1.
    [Fact]
    public void Float_steps_match_the_hand_computed_spring()
    {
        // The first step gives 10 − 12·e = 0.17263 and a velocity of 4·e = 3.27579; later steps
        // start from the computed values, so an error would build up.
        var current = 0f;
        var velocity = 0f;
        var expected = new (float Position, float Velocity)[]
        {
            (0.17263406f, 3.2757886f),
            (0.61055765f, 5.3653956f),
            (1.2120490f, 6.5909633f),
        };

        foreach (var step in expected)
        {
            current = EngineMath.SmoothDamp(current, 10f, ref velocity, 1f, float.PositiveInfinity, 0.1f);
            Assert.Equal(step.Position, current, 5);
            Assert.Equal(step.Velocity, velocity, 4);
        }
    }

    [Fact]
    public void Max_speed_limits_how_far_the_target_pulls()
    {
        // The change of 100 is clamped to maxSpeed × smoothTime = 5.
        var velocity = 0f;
        // With the pull cut to 5, the step is 5 − 6·e = 0.08632 and the velocity 2·e = 1.63789.
        var output = EngineMath.SmoothDamp(0f, 100f, ref velocity, 1f, 5f, 0.1f);
        Assert.Equal(0.08631703f, output, 6);
        Assert.Equal(1.6378943f, velocity, 5);
    }

    [Theory]
    [InlineData(0f, 1f, 100f, 0.1f, 0.1f)] // fast approach would fly past
    [InlineData(0f, 1f, 0f, 0.05f, 1f)] // huge step for a short smooth time
    [InlineData(5f, -2f, -300f, 0.3f, 0.5f)]
    public void Output_never_passes_the_target(float current, float target, float velocity, float smoothTime, float deltaTime)
    {
        // The sign turns the check round when the target lies below the start, as in 5 to −2, so
        // one assertion serves both directions.
        var sign = MathF.Sign(target - current);
        for (var i = 0; i < 50; i++)
        {
            current = EngineMath.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);
            Assert.True(sign * (target - current) >= 0f, $"Step {i}: {current} passed {target}.");
        }

        Assert.Equal(target, current, 4);
    }

    [Fact]
    public void Passing_the_target_snaps_to_it_and_stops()
    {
        // A speed of 100 over 0.1 would run far beyond 1. The result must be exactly the target,
        // with the velocity cleared so that the next call does not carry on past it.
        var velocity = 100f;
        var output = EngineMath.SmoothDamp(0f, 1f, ref velocity, 1f, float.PositiveInfinity, 0.1f);
        Assert.Equal(1f, output);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void Zero_delta_time_changes_nothing()
    {
        var velocity = 2f;
        // Equality is exact: a velocity derived by dividing by the time step would give NaN or
        // infinity here.
        Assert.Equal(3f, EngineMath.SmoothDamp(3f, 10f, ref velocity, 0.5f, float.PositiveInfinity, 0f));
        Assert.Equal(2f, velocity);
    }

    [Fact]
    public void Tiny_smooth_time_is_raised_to_the_minimum()
    {
        // Each call gets its own velocity, since the first call changes the one it is given. The
        // time step is far below the smooth time of 0.0001, so that the comparison is not merely
        // between two settled values.
        var v1 = 0f;
        var v2 = 0f;
        Assert.Equal(
            EngineMath.SmoothDamp(0f, 1f, ref v1, 0.0001f, float.PositiveInfinity, 0.00001f),
            EngineMath.SmoothDamp(0f, 1f, ref v2, 0f, float.PositiveInfinity, 0.00001f));
    }

    [Fact]
    public void Vectors_along_one_axis_move_like_the_float_spring()
    {
        var f = 0f;
        var fv = 0f;
        var v2 = Vector2.Zero;
        var v2Velocity = Vector2.Zero;
        var v3 = Vector3.Zero;
        var v3Velocity = Vector3.Zero;
        for (var i = 0; i < 20; i++)
        {
            // The limit is active at first: 8 × 0.7 = 5.6 is less than the starting distance of
            // 10.
            f = EngineMath.SmoothDamp(f, 10f, ref fv, 0.7f, 8f, 0.05f);
            v2 = EngineMath.SmoothDamp(v2, new Vector2(0f, 10f), ref v2Velocity, 0.7f, 8f, 0.05f);
            v3 = EngineMath.SmoothDamp(v3, new Vector3(0f, 0f, 10f), ref v3Velocity, 0.7f, 8f, 0.05f);
            Assert.Equal(f, v2.Y, 5);
            Assert.Equal(f, v3.Z, 5);
            Assert.Equal(fv, v3Velocity.Z, 4);
        }
    }

    [Fact]
    public void Vector_speed_limit_applies_to_the_length_not_per_axis()
    {
        // A diagonal change of length 100 clamped to 5 pulls like a float change of 5 along it.
        var velocity = Vector3.Zero;
        // The length is 100, as 60² + 80² = 100². Clamping each axis to 5 would pull along (5, 5)
        // instead and bend the path.
        var target = new Vector3(60f, 80f, 0f);
        var output = EngineMath.SmoothDamp(Vector3.Zero, target, ref velocity, 1f, 5f, 0.1f);
        var direction = Vector3.Normalize(target);
        MathAssert.Close(direction * 0.08631703f, output, 1e-5f);
        MathAssert.Close(direction * 1.6378943f, velocity, 1e-4f);
    }

    [Fact]
    public void Vector_output_never_passes_the_target()
    {
        var current = new Vector2(0f, 0f);
        var velocity = new Vector2(50f, 50f);
        var target = new Vector2(1f, 1f);
        // At 50 per axis, 0.1 seconds overshoots the target, so position and velocity must snap
        // exactly.
        current = EngineMath.SmoothDamp(current, target, ref velocity, 0.2f, float.PositiveInfinity, 0.1f);
        Assert.Equal(target, current);
        Assert.Equal(Vector2.Zero, velocity);
    }
}
