using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Quorvin.Kit;

/// <summary>Turns a body with the widget's sideways deflection and drives it along its own heading with the vertical deflection.</summary>
public class ThirdPersonMovement : BodyMovementBase<ThirdPersonControl>
{
    private float _rotationSpeed = 35f;
    private float _maxRotateAngle = 5f;
    private bool _grounded;

    /// <summary>The control followed (set before the component is created).</summary>
    public ThirdPersonControl? ThirdPersonControl
    {
        get => Control;
        set => Control = value;
    }

    /// <summary>How quickly the turn closes on its target (default 35).</summary>
    public float RotationSpeed
    {
        get => _rotationSpeed;
        set => _rotationSpeed = value;
    }

    /// <summary>The turn per step at full deflection, degrees (default 5).</summary>
    public float MaxRotateAngle
    {
        get => _maxRotateAngle;
        set => _maxRotateAngle = value;
    }

    /// <summary>The result of the last ground test (made on release).</summary>
    public bool IsGrounded => _grounded;

    /// <summary>Sets the angular velocity about up toward a turn of up to the maximum angle.</summary>
    protected override void Turn(ThirdPersonControl control, Rigidbody body)
    {
        var jx = control.UIJoystickDirection.X;
        var k = SpeedFactor(MathF.Abs(jx));
        var sign = jx >= 0f ? 1f : -1f;
        var rotation = body.Rotation;
        var target = rotation * EngineMath.AngleAxis(sign * k * _maxRotateAngle, Vector3.UnitY);
        var smoothed = EngineMath.Slerp(rotation, target, 1f - MathF.Exp(-_rotationSpeed * Time.FixedDeltaTime));
        if (Quaternion.Dot(smoothed, rotation) < 0f)
        {
            rotation = -rotation;
        }

        var delta = smoothed * Quaternion.Inverse(rotation);
        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f)) * EngineMath.Rad2Deg;
        angle *= control.UIJoystickDirection.X >= 0f ? 1f : -1f;

        // The degree value stands as the turning speed about up, as the movement was tuned with.
        body.AngularVelocity = new Vector3(0f, angle, 0f);
    }

    /// <summary>Drives forward or backward along the body's heading with the vertical deflection.</summary>
    protected override void Move(ThirdPersonControl control, Rigidbody body)
    {
        var jy = control.UIJoystickDirection.Y;
        var s = (jy >= 0f ? 1f : -1f) * SpeedFactor(MathF.Abs(jy)) * Speed;
        SetHorizontalVelocity(body, s * Vector3.Transform(Vector3.UnitZ, body.Rotation));
    }

    protected override void OnGroundTested(bool grounded) => _grounded = grounded;
}
