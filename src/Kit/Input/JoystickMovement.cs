using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;

namespace Quorvin.Kit;

/// <summary>Turns a body toward the joystick's direction and drives it at a speed that grows with the arrow's length.</summary>
public class JoystickMovement : BodyMovementBase<JoystickControl>
{
    /// <summary>The joystick followed (set before the component is created).</summary>
    public JoystickControl? JoystickControl
    {
        get => Control;
        set => Control = value;
    }

    /// <summary>Turns a fifth of the way toward the joystick's direction.</summary>
    protected override void Turn(JoystickControl control, Rigidbody body) =>
        Transform.Rotation = EngineMath.Slerp(Transform.Rotation, EngineMath.LookRotation(control.Direction, Vector3.UnitY), 0.2f);

    /// <summary>The horizontal velocity becomes the speed along the direction, never reversed.</summary>
    protected override void Move(JoystickControl control, Rigidbody body)
    {
        var s = MathF.Max(0f, SpeedFactor(control.DistanceFactor) * Speed);
        SetHorizontalVelocity(body, s * control.Direction);
    }
}
