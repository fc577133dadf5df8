using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Quorvin.Kit;

/// <summary>Turns a body with the widget's sideways deflection and drives it along its own heading with the vertical deflection.</summary>
public class ThirdPersonMovement : Component
{
    private ThirdPersonControl? _thirdPersonControl;
    private Rigidbody? _rigidbody;
    private Func<float, float> _speedFactor = KitVectors.LinearCurve;
    private float _speed = 2f;
    private float _rotationSpeed = 35f;
    private float _maxRotateAngle = 5f;
    private float _groundedLength = 0.3f;
    private LayerMask _groundedLayer = LayerMask.Everything;
    private bool _grounded;

    /// <summary>The control followed (set before the component is created).</summary>
    public ThirdPersonControl? ThirdPersonControl
    {
        get => _thirdPersonControl;
        set => _thirdPersonControl = value;
    }

    /// <summary>The body moved.</summary>
    public Rigidbody? Rigidbody
    {
        get => _rigidbody;
        set => _rigidbody = value;
    }

    /// <summary>Maps the size of a widget deflection to a factor.</summary>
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

    /// <summary>The result of the last ground test (made on release).</summary>
    public bool IsGrounded => _grounded;

    protected override void Awake()
    {
        Enabled = false;
        if (_thirdPersonControl is not null)
        {
            _thirdPersonControl.MouseTapEvent += OnTap;
            _thirdPersonControl.MouseReleaseEvent += OnRelease;
        }
    }

    protected override void OnDestroy()
    {
        if (_thirdPersonControl.Exists())
        {
            _thirdPersonControl.MouseTapEvent -= OnTap;
            _thirdPersonControl.MouseReleaseEvent -= OnRelease;
        }
    }

    protected override void FixedUpdate()
    {
        if (_thirdPersonControl is null || _rigidbody is null)
        {
            return;
        }

        if (_thirdPersonControl.HasMoved)
        {
            Turn();
        }

        Move();
    }

    /// <summary>Sets the angular velocity about up toward a turn of up to the maximum angle.</summary>
    protected virtual void Turn()
    {
        var jx = _thirdPersonControl!.UIJoystickDirection.X;
        var k = _speedFactor(MathF.Abs(jx));
        var sign = jx >= 0f ? 1f : -1f;
        var body = _rigidbody!.Rotation;
        var target = body * EngineMath.AngleAxis(sign * k * _maxRotateAngle, Vector3.UnitY);
        var smoothed = EngineMath.Slerp(body, target, 1f - MathF.Exp(-_rotationSpeed * Time.FixedDeltaTime));
        if (Quaternion.Dot(smoothed, body) < 0f)
        {
            body = -body;
        }

        var delta = smoothed * Quaternion.Inverse(body);
        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f)) * EngineMath.Rad2Deg;
        angle *= _thirdPersonControl.UIJoystickDirection.X >= 0f ? 1f : -1f;

        // The degree value stands as the turning speed about up, as the movement was tuned with.
        _rigidbody.AngularVelocity = new Vector3(0f, angle, 0f);
    }

    /// <summary>Drives forward or backward along the body's heading with the vertical deflection.</summary>
    protected virtual void Move()
    {
        var jy = _thirdPersonControl!.UIJoystickDirection.Y;
        var s = (jy >= 0f ? 1f : -1f) * _speedFactor(MathF.Abs(jy)) * _speed;
        var f = Vector3.Transform(Vector3.UnitZ, _rigidbody!.Rotation);
        var velocity = _rigidbody.Velocity;
        _rigidbody.AddForce(new Vector3((s * f.X) - velocity.X, 0f, (s * f.Z) - velocity.Z), ForceMode.VelocityChange);
    }

    private void OnTap(Vector3 position) => Enabled = true;

    private void OnRelease(Vector3 position)
    {
        Enabled = false;
        if (_rigidbody is null)
        {
            return;
        }

        _grounded = GroundTest.IsGrounded(_rigidbody.Position, _groundedLength, _groundedLayer);
        _rigidbody.Velocity = new Vector3(0f, _grounded ? 0f : _rigidbody.Velocity.Y, 0f);
        _rigidbody.AngularVelocity = Vector3.Zero;
    }
}
