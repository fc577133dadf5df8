using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Quorvin.Kit;

/// <summary>
/// Circles a focus point under the "Horizontal" and "Vertical" axes and, a while after the last
/// manual turn, swings itself round behind the focus's motion.
/// </summary>
public class OrbitCamera : Component
{
    /// <summary>What the camera circles.</summary>
    public Transform? focus;

    /// <summary>Distance from the focus point (default 5).</summary>
    public float distance = 5f;

    /// <summary>How far the focus may move before the focus point is dragged along (default 1).</summary>
    public float focusRadius = 1f;

    /// <summary>Share of the remaining distance closed per second while re-centring (default 0.5).</summary>
    public float focusCentering = 0.5f;

    /// <summary>Current pitch (x) and yaw (y), degrees (default (45, 0)).</summary>
    public Vector2 orbitAngles = new(45f, 0f);

    /// <summary>Degrees per second, manual and automatic (default 90).</summary>
    public float rotationSpeed = 90f;

    /// <summary>Lowest pitch (default -30).</summary>
    public float minVerticalAngle = -30f;

    /// <summary>Highest pitch (default 60).</summary>
    public float maxVerticalAngle = 60f;

    /// <summary>Seconds after the last manual turn before automatic alignment (default 5).</summary>
    public float alignDelay = 5f;

    /// <summary>Angular range within which alignment slows down (default 45).</summary>
    public float alignSmoothRange = 45f;

    /// <summary>The smoothed focus point this frame.</summary>
    public Vector3 focusPoint;

    /// <summary>The smoothed focus point last frame.</summary>
    public Vector3 previousFocusPoint;

    /// <summary>Unscaled time of the last manual turn.</summary>
    public float lastManualRotationTime;

    /// <summary>The heading in degrees [0, 360) of a unit direction (x, z) in the horizontal plane.</summary>
    public static float GetAngle(Vector2 direction)
    {
        var angle = MathF.Acos(Math.Clamp(direction.Y, -1f, 1f)) * EngineMath.Rad2Deg;
        return direction.X < 0f ? 360f - angle : angle;
    }

    protected override void Awake()
    {
        if (focus.Exists())
        {
            focusPoint = focus.Position;
        }

        Transform.LocalRotation = EngineMath.Euler(orbitAngles.X, orbitAngles.Y, 0f);
    }

    protected override void LateUpdate()
    {
        UpdateFocusPoint();
        Quaternion lookRotation;
        if (ManualRotation() || AutomaticRotation())
        {
            ConstrainAngles();
            lookRotation = EngineMath.Euler(orbitAngles.X, orbitAngles.Y, 0f);
        }
        else
        {
            lookRotation = Transform.LocalRotation;
        }

        var lookDirection = Vector3.Transform(Vector3.UnitZ, lookRotation);
        Transform.Position = focusPoint - (lookDirection * distance);
        Transform.Rotation = lookRotation;
    }

    private void UpdateFocusPoint()
    {
        previousFocusPoint = focusPoint;
        if (!focus.Exists())
        {
            return;
        }

        var target = focus.Position;
        if (focusRadius > 0f)
        {
            var d = Vector3.Distance(target, focusPoint);
            var k = 1f;
            if (d > 0.01f && focusCentering > 0f)
            {
                k = MathF.Pow(1f - focusCentering, Time.DeltaTime);
            }

            if (d > focusRadius)
            {
                k = MathF.Min(k, focusRadius / d);
            }

            focusPoint = target + ((focusPoint - target) * Math.Clamp(k, 0f, 1f));
        }
        else
        {
            focusPoint = target;
        }
    }

    private bool ManualRotation()
    {
        var input = new Vector2(Input.GetAxis("Vertical"), Input.GetAxis("Horizontal"));
        const float E = 0.001f;
        if (input.X < -E || input.X > E || input.Y < -E || input.Y > E)
        {
            orbitAngles += input * (rotationSpeed * Time.UnscaledDeltaTime);
            lastManualRotationTime = Time.UnscaledTime;
            return true;
        }

        return false;
    }

    private bool AutomaticRotation()
    {
        if (Time.UnscaledTime - lastManualRotationTime < alignDelay)
        {
            return false;
        }

        var movement = new Vector2(focusPoint.X - previousFocusPoint.X, focusPoint.Z - previousFocusPoint.Z);
        var movementDeltaSqr = movement.LengthSquared();
        if (movementDeltaSqr < 0.000001f)
        {
            return false;
        }

        var headingAngle = GetAngle(movement / MathF.Sqrt(movementDeltaSqr));
        var deltaAbs = MathF.Abs(DeltaAngle(orbitAngles.Y, headingAngle));
        var rotationChange = rotationSpeed * MathF.Min(Time.UnscaledDeltaTime, movementDeltaSqr);
        if (deltaAbs < alignSmoothRange)
        {
            rotationChange *= deltaAbs / alignSmoothRange;
        }
        else if (180f - deltaAbs < alignSmoothRange)
        {
            rotationChange *= (180f - deltaAbs) / alignSmoothRange;
        }

        orbitAngles.Y = MoveTowardsAngle(orbitAngles.Y, headingAngle, rotationChange);
        return true;
    }

    private void ConstrainAngles()
    {
        orbitAngles.X = Math.Clamp(orbitAngles.X, minVerticalAngle, maxVerticalAngle);
        if (orbitAngles.Y < 0f)
        {
            orbitAngles.Y += 360f;
        }
        else if (orbitAngles.Y >= 360f)
        {
            orbitAngles.Y -= 360f;
        }
    }

    /// <summary>The smallest signed angle from <paramref name="current"/> to <paramref name="target"/>, in (-180, 180].</summary>
    private static float DeltaAngle(float current, float target)
    {
        var delta = (target - current) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta <= -180f)
        {
            delta += 360f;
        }

        return delta;
    }

    private static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        return MathF.Abs(delta) <= maxDelta ? current + delta : current + (MathF.Sign(delta) * maxDelta);
    }
}
