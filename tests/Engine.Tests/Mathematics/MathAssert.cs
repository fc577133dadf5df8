/*
 * Gives the maths tests assertions with a tolerance for vectors, rotations and angles, with
 * messages that show both values.
 */
using System.Numerics;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Mathematics;

internal static class MathAssert
{
    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        // The tolerance is an absolute distance, so callers with long vectors should pass a larger
        // one. A NaN distance fails the comparison below and therefore the test.
        var distance = Vector3.Distance(expected, actual);
        Assert.True(distance <= tolerance, $"Expected {expected}, got {actual} (off by {distance}).");
    }

    public static void Close(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        var distance = Vector2.Distance(expected, actual);
        Assert.True(distance <= tolerance, $"Expected {expected}, got {actual} (off by {distance}).");
    }

    public static void SameRotation(Quaternion expected, Quaternion actual)
    {
        // EngineMath decides how close is close enough; the angle is worked out for the message
        // only.
        Assert.True(
            EngineMath.RotationApproximatelyEqual(expected, actual),
            $"Expected rotation {expected}, got {actual} (apart by {EngineMath.Angle(expected, actual)}°).");
    }

    /// <summary>Equal angles up to whole turns, so 359.9999 and 0 count as the same.</summary>
    public static void SameAngle(float expected, float actual, float toleranceDegrees = 1e-3f)
    {
        // The difference is signed, for example -20 from 10 to 350, so the sign is dropped first.
        var difference = MathF.Abs(EngineMath.DeltaAngle(expected, actual));
        Assert.True(difference <= toleranceDegrees, $"Expected {expected}°, got {actual}°.");
    }
}
