using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Quorvin.Kit;

/// <summary>
/// What the joystick and third-person movements share: off until the control's tap and off again
/// after its release; while on, every physics step turns (once the arrow is long enough) and moves;
/// a release stops the body, keeping its fall only in the air.
/// </summary>
/// <typeparam name="TControl">The control followed.</typeparam>
public abstract class BodyMovementBase<TControl> : Component
    where TControl : JoystickControlBase
{
    private TControl? _control;
    private Rigidbody? _rigidbody;
    private Func<float, float> _speedFactor = KitVectors.LinearCurve;
    private float _speed = 2f;
    private float _groundedLength = 0.3f;
    private LayerMask _groundedLayer = LayerMask.Everything;

    /// <summary>The body moved.</summary>
    public Rigidbody? Rigidbody
    {
        get => _rigidbody;
        set => _rigidbody = value;
    }

    /// <summary>Maps the control's deflection to a speed factor.</summary>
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

    /// <summary>The control followed (set before the component is created).</summary>
    protected TControl? Control
    {
        get => _control;
        set => _control = value;
    }

    protected override void Awake()
    {
        Enabled = false;
        if (_control is not null)
        {
            _control.MouseTapEvent += OnTap;
            _control.MouseReleaseEvent += OnRelease;
        }
    }

    protected override void OnDestroy()
    {
        if (_control.Exists())
        {
            _control.MouseTapEvent -= OnTap;
            _control.MouseReleaseEvent -= OnRelease;
        }
    }

    protected override void FixedUpdate()
    {
        if (_control is null || _rigidbody is null)
        {
            return;
        }

        if (_control.HasMoved)
        {
            Turn(_control, _rigidbody);
        }

        Move(_control, _rigidbody);
    }

    /// <summary>Turns the body (only while the control's arrow is longer than its minimum).</summary>
    protected abstract void Turn(TControl control, Rigidbody body);

    /// <summary>Drives the body.</summary>
    protected abstract void Move(TControl control, Rigidbody body);

    /// <summary>Sets the horizontal velocity to <paramref name="target"/>'s x and z at once, keeping the vertical velocity.</summary>
    protected static void SetHorizontalVelocity(Rigidbody body, Vector3 target)
    {
        var velocity = body.Velocity;
        body.AddForce(new Vector3(target.X - velocity.X, 0f, target.Z - velocity.Z), ForceMode.VelocityChange);
    }

    /// <summary>The release's ground test has found ground (or not).</summary>
    protected virtual void OnGroundTested(bool grounded)
    {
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
        OnGroundTested(grounded);
        _rigidbody.Velocity = new Vector3(0f, grounded ? 0f : _rigidbody.Velocity.Y, 0f);
        _rigidbody.AngularVelocity = Vector3.Zero;
    }
}
