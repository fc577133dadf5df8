using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// Critically damped springs. The exponential decay is approximated by a rational polynomial so a
/// step costs no exp call; the speed limit clamps how far the spring may pull in one smooth time.
/// There is no implicit frame time here: callers pass the frame's delta time, and the speed limit
/// is explicit too (<see cref="float.PositiveInfinity"/> for none) so neither can be confused for
/// the other.
/// </summary>
public static partial class EngineMath
{
    private const float MinimumSmoothTime = 0.0001f;

    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(MinimumSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var e = DampFactor(omega * deltaTime);

        var originalTarget = target;
        var maxChange = MathF.Max(0f, maxSpeed * smoothTime);
        var change = Math.Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        var temp = (currentVelocity + (omega * change)) * deltaTime;
        currentVelocity = (currentVelocity - (omega * temp)) * e;
        var output = target + ((change + temp) * e);

        if ((originalTarget - current) * (output - originalTarget) > 0f)
        {
            output = originalTarget;
            currentVelocity = 0f;
        }

        return output;
    }

    /// <summary>The spring of the three-dimensional form, in the plane z = 0.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var velocity = new Vector3(currentVelocity, 0f);
        var output = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref velocity, smoothTime, maxSpeed, deltaTime);
        currentVelocity = new Vector2(velocity.X, velocity.Y);
        return new Vector2(output.X, output.Y);
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(MinimumSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var e = DampFactor(omega * deltaTime);

        var originalTarget = target;
        var change = ClampLength(current - target, MathF.Max(0f, maxSpeed * smoothTime));
        target = current - change;

        var temp = (currentVelocity + (omega * change)) * deltaTime;
        currentVelocity = (currentVelocity - (omega * temp)) * e;
        var output = target + ((change + temp) * e);

        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            currentVelocity = Vector3.Zero;
        }

        return output;
    }

    private static float DampFactor(float x) => 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));

    private static Vector3 ClampLength(Vector3 v, float maxLength)
    {
        var lengthSquared = v.LengthSquared();
        if (lengthSquared > maxLength * maxLength && lengthSquared > 0f)
        {
            return v / MathF.Sqrt(lengthSquared) * maxLength;
        }

        return v;
    }
}
