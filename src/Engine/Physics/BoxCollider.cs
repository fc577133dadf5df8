using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>
/// A box that ray and line casts can hit and bodies rest on: <see cref="Center"/> and
/// <see cref="Size"/> in the object's local space, turned with its world rotation and stretched by
/// its scale. Its layer is its object's layer. A trigger is found by casts (unless they ignore
/// triggers) but never pushes a body.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get; set; }

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box size must be finite and not negative.");
            }

            _size = value;
        }
    }

    public bool IsTrigger { get; set; }

    public int Layer => SceneObject.Layer;

    /// <summary>The body on this object or nearest above it, which this box moves with.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>The box's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Half the box's size along each of its own axes, in world units.</summary>
    public Vector3 WorldHalfExtents => Vector3.Abs(_size * Transform.LossyScale) * 0.5f;

    /// <summary>The world-space axis-aligned box around this box.</summary>
    public Bounds Bounds => Bounds.OfOrientedBox(WorldCenter, WorldHalfExtents, Transform.Rotation);

    /// <summary>
    /// Casts a ray against this box alone. A ray that starts inside the box does not hit it (as a cast
    /// from inside a wall does not report that wall).
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        var rotation = Transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var origin = Vector3.Transform(ray.Origin - WorldCenter, inverse);
        var direction = Vector3.Transform(ray.Direction, inverse);
        var extents = WorldHalfExtents;

        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var e = extents[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > e)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-e - o) / d;
            var t2 = (e - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = d > 0f ? -1f : 1f;
            }

            exit = MathF.Min(exit, t2);
            if (exit < enter)
            {
                return false;
            }
        }

        if (enterAxis < 0 || enter < 0f || enter > maxDistance)
        {
            return false;
        }

        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        hit = new RaycastHit(this, ray.GetPoint(enter), Vector3.Transform(localNormal, rotation), enter);
        return true;
    }

    protected internal override void OnEnable() => PhysicsWorld.EnsureRegistered(Runtime).Register(this);

    protected internal override void OnDisable() => PhysicsWorld.EnsureRegistered(Runtime).Unregister(this);
}
