using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A body moved by the physics step: velocity and angular velocity (radians per second, world
/// axes), mass, gravity, drag, frozen axes. Impulses and velocity changes act at once (the velocity
/// reads the new value straight away); forces and accelerations act over the next physics step.
/// A kinematic body ignores forces and gravity and moves only by <see cref="MovePosition"/> and
/// <see cref="MoveRotation"/>.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingForce;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingTorque;
    private Vector3 _pendingAngularAcceleration;
    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;

    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = RequireFinite(value, nameof(Velocity));
    }

    /// <summary>Turning speed in radians per second about each world axis (capped at <see cref="MaxAngularVelocity"/> by the step).</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = RequireFinite(value, nameof(AngularVelocity));
    }

    public float Mass
    {
        get => _mass;
        set => _mass = RequirePositive(value, nameof(Mass));
    }

    /// <summary>Share of the velocity lost per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = RequireNotNegative(value, nameof(Drag));
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = RequireNotNegative(value, nameof(AngularDrag));
    }

    /// <summary>The largest turning speed the step allows, radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = RequireNotNegative(value, nameof(MaxAngularVelocity));
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>The body's world position (setting it moves the object at once).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = RequireFinite(value, nameof(Position));
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(force, nameof(force));
        if (IsKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Adds a turning effort about world axes; force and impulse modes are divided by the body's inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(torque, nameof(torque));
        if (IsKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                _pendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                _angularVelocity += ApplyInverseInertia(torque);
                break;
            case ForceMode.VelocityChange:
                _angularVelocity += torque;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step.</summary>
    public void MovePosition(Vector3 position) => _targetPosition = RequireFinite(position, nameof(position));

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => _targetRotation = Quaternion.Normalize(rotation);

    protected internal override void OnEnable() => PhysicsWorld.EnsureRegistered(Runtime).Register(this);

    protected internal override void OnDisable()
    {
        PhysicsWorld.EnsureRegistered(Runtime).Unregister(this);
        ClearPending();
    }

    /// <summary>One physics step: pending moves, forces, gravity, drag, frozen axes, then motion.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var transform = Transform;
        if (_targetPosition is { } target)
        {
            transform.Position = target;
        }

        if (_targetRotation is { } turn)
        {
            transform.Rotation = turn;
        }

        if (IsKinematic)
        {
            ClearPending();
            return;
        }

        var acceleration = _pendingAcceleration + (_pendingForce / _mass);
        if (UseGravity)
        {
            acceleration += gravity;
        }

        _velocity += acceleration * dt;
        _velocity *= MathF.Max(0f, 1f - (_drag * dt));
        _angularVelocity += (_pendingAngularAcceleration + ApplyInverseInertia(_pendingTorque)) * dt;
        _angularVelocity *= MathF.Max(0f, 1f - (_angularDrag * dt));
        var spin = _angularVelocity.Length();
        if (spin > _maxAngularVelocity)
        {
            _angularVelocity *= _maxAngularVelocity / spin;
        }

        _velocity = FreezeLinear(_velocity);
        _angularVelocity = FreezeAngular(_angularVelocity);
        ClearPending();

        if (_targetPosition is null)
        {
            transform.Position += _velocity * dt;
        }

        spin = _angularVelocity.Length();
        if (spin > 1e-9f && _targetRotation is null)
        {
            var step = Quaternion.CreateFromAxisAngle(_angularVelocity / spin, spin * dt);
            transform.Rotation = Quaternion.Normalize(step * transform.Rotation);
        }

        _targetPosition = null;
        _targetRotation = null;
    }

    /// <summary>Zeroes the frozen components of a displacement or velocity.</summary>
    internal Vector3 FreezeLinear(Vector3 v)
    {
        var c = Constraints;
        return new Vector3(
            (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
            (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
            (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);
    }

    private Vector3 FreezeAngular(Vector3 w)
    {
        var c = Constraints;
        return new Vector3(
            (c & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
            (c & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
            (c & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);
    }

    /// <summary>Divides a world torque by the inertia of the body's box (its own collider, or a unit cube).</summary>
    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (torque == Vector3.Zero)
        {
            return Vector3.Zero;
        }

        var size = Vector3.One;
        var box = SceneObject.GetComponent<BoxCollider>();
        if (box is not null)
        {
            size = Vector3.Max(Vector3.Abs(box.Size * Transform.LossyScale), new Vector3(1e-3f));
        }

        var sq = size * size;
        var inertia = new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) * (_mass / 12f);
        var rotation = Transform.Rotation;
        var local = Vector3.Transform(torque, Quaternion.Inverse(rotation)) / inertia;
        return Vector3.Transform(local, rotation);
    }

    private void ClearPending()
    {
        _pendingForce = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
        _pendingTorque = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
    }

    private static Vector3 RequireFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");
        }

        return value;
    }

    private static float RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be positive.");
        }

        return value;
    }

    private static float RequireNotNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or positive.");
        }

        return value;
    }
}
