using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Quorvin.Kit;

/// <summary>Turns a body toward the joystick's direction and drives it at a speed that grows with the arrow's length.</summary>
public class JoystickMovement : Component
{
    private JoystickControl? _joystickControl;
    private Rigidbody? _rigidbody;
    private Func<float, float> _speedFactor = KitVectors.LinearCurve;
    private float _speed = 2f;
    private float _groundedLength = 0.3f;
    private LayerMask _groundedLayer = LayerMask.Everything;

    /// <summary>The joystick followed (set before the component is created).</summary>
    public JoystickControl? JoystickControl
    {
        get => _joystickControl;
        set => _joystickControl = value;
    }

    /// <summary>The body moved.</summary>
    public Rigidbody? Rigidbody
    {
        get => _rigidbody;
        set => _rigidbody = value;
    }

    /// <summary>Maps the joystick's distance factor to a speed factor.</summary>
    public Func<float, float> SpeedFactor
    {
        get => _speedFactor;
        set => _speedFactor = value ?? KitVectors.LinearCurve;
    }

    /// <summary>Top speed, units per second (default 2).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    /// <summary>How far below the body the ground test reaches (default 0.3).</summary>
    public float GroundedLength
    {
        get => _groundedLength;
        set => _groundedLength = value;
    }

    /// <summary>The layers that count as ground (default all).</summary>
    public LayerMask GroundedLayer
    {
        get => _groundedLayer;
        set => _groundedLayer = value;
    }

    protected override void Awake()
    {
        Enabled = false;
        if (_joystickControl is not null)
        {
            _joystickControl.MouseTapEvent += OnTap;
            _joystickControl.MouseReleaseEvent += OnRelease;
        }
    }

    protected override void OnDestroy()
    {
        if (_joystickControl.Exists())
        {
            _joystickControl.MouseTapEvent -= OnTap;
            _joystickControl.MouseReleaseEvent -= OnRelease;
        }
    }

    protected override void FixedUpdate()
    {
        if (_joystickControl is null || _rigidbody is null)
        {
            return;
        }

        if (_joystickControl.HasMoved)
        {
            Turn();
        }

        Move();
    }

    /// <summary>Turns a fifth of the way toward the joystick's direction.</summary>
    protected virtual void Turn() =>
        Transform.Rotation = EngineMath.Slerp(Transform.Rotation, EngineMath.LookRotation(_joystickControl!.Direction, Vector3.UnitY), 0.2f);

    /// <summary>Sets the horizontal velocity to the speed along the direction, keeping the vertical velocity.</summary>
    protected virtual void Move()
    {
        var direction = _joystickControl!.Direction;
        var s = MathF.Max(0f, _speedFactor(_joystickControl.DistanceFactor) * _speed);
        var velocity = _rigidbody!.Velocity;
        _rigidbody.AddForce(new Vector3((s * direction.X) - velocity.X, 0f, (s * direction.Z) - velocity.Z), ForceMode.VelocityChange);
    }

    private void OnTap(Vector3 position) => Enabled = true;

    private void OnRelease(Vector3 position)
    {
        Enabled = false;
        if (_rigidbody is null)
        {
            return;
        }

        var grounded = GroundTest.IsGrounded(_rigidbody.Position, _groundedLength, _groundedLayer);
        _rigidbody.Velocity = new Vector3(0f, grounded ? 0f : _rigidbody.Velocity.Y, 0f);
        _rigidbody.AngularVelocity = Vector3.Zero;
    }
}
