using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>
/// The physics of one runtime: the enabled bodies and box colliders, moved on every physics step
/// (gravity, forces, drag), then pushed out of the solid boxes they overlap so that they rest on
/// floors and stop at walls (no bounce, no friction). Casts run against the colliders as they
/// stand. Registered on the runtime the first time a body or collider is enabled.
/// </summary>
public sealed class PhysicsWorld : IFrameService
{
    /// <summary>Earth gravity in world units per second squared.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private const int ContactPasses = 2;

    // The world registered on each runtime, found without a walk over its services.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineRuntime, PhysicsWorld> _worlds = [];

    private readonly List<Rigidbody> _bodies = [];
    private readonly List<BoxCollider> _colliders = [];
    private readonly List<(BoxCollider Collider, Rigidbody? Body)> _solids = [];

    private PhysicsWorld()
    {
    }

    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether casts report trigger colliders unless told otherwise.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public IReadOnlyList<BoxCollider> Colliders => _colliders;

    /// <summary>The world of <paramref name="runtime"/>, added to its services the first time it is asked for.</summary>
    public static PhysicsWorld EnsureRegistered(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (_worlds.TryGetValue(runtime, out var world))
        {
            return world;
        }

        world = new PhysicsWorld();
        _worlds.Add(runtime, world);
        runtime.AddService(world);
        return world;
    }

    /// <summary>The current runtime's world.</summary>
    public static PhysicsWorld Current => EnsureRegistered(EngineRuntime.Current);

    void IFrameService.OnPhysicsStep(EngineRuntime runtime, float fixedDeltaTime) => Step(fixedDeltaTime);

    /// <summary>Advances every body by <paramref name="dt"/> seconds and settles contacts.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsActiveAndEnabled)
            {
                body.Integrate(dt, Gravity);
            }
        }

        for (var pass = 0; pass < ContactPasses; pass++)
        {
            if (!ResolveContacts())
            {
                break;
            }
        }
    }

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        var hitTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        var found = false;
        foreach (var collider in _colliders)
        {
            if (!collider.IsActiveAndEnabled || (layerMask & Layers.Bit(collider.Layer)) == 0 || (collider.IsTrigger && !hitTriggers))
            {
                continue;
            }

            if (collider.Raycast(ray, out var candidate, maxDistance) && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }

        return found;
    }

    internal void Register(Rigidbody body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
    }

    internal void Unregister(Rigidbody body) => _bodies.Remove(body);

    internal void Register(BoxCollider collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
    }

    internal void Unregister(BoxCollider collider) => _colliders.Remove(collider);

    /// <summary>Pushes moving bodies out of the solid boxes they overlap; true if anything moved.</summary>
    private bool ResolveContacts()
    {
        _solids.Clear();
        foreach (var collider in _colliders)
        {
            if (collider.IsActiveAndEnabled && !collider.IsTrigger)
            {
                var body = collider.AttachedRigidbody;
                _solids.Add((collider, body is not null && body.IsActiveAndEnabled ? body : null));
            }
        }

        var moved = false;
        for (var i = 0; i < _solids.Count; i++)
        {
            for (var j = i + 1; j < _solids.Count; j++)
            {
                var (a, bodyA) = _solids[i];
                var (b, bodyB) = _solids[j];
                var dynamicA = bodyA is { IsKinematic: false };
                var dynamicB = bodyB is { IsKinematic: false };
                if ((!dynamicA && !dynamicB) || ReferenceEquals(bodyA, bodyB))
                {
                    continue;
                }

                if (!OrientedBoxes.Penetration(Box(a), Box(b), out var normal, out var depth))
                {
                    continue;
                }

                Separate(dynamicA ? bodyA : null, dynamicB ? bodyB : null, normal, depth);
                moved = true;
            }
        }

        return moved;
    }

    /// <summary>Moves the bodies apart along <paramref name="normal"/> (from A towards B) and stops them closing in.</summary>
    private static void Separate(Rigidbody? a, Rigidbody? b, Vector3 normal, float depth)
    {
        var inverseA = a is null ? 0f : 1f / a.Mass;
        var inverseB = b is null ? 0f : 1f / b.Mass;
        var total = inverseA + inverseB;
        if (a is not null)
        {
            a.Transform.Position -= a.FreezeLinear(normal * (depth * inverseA / total));
        }

        if (b is not null)
        {
            b.Transform.Position += b.FreezeLinear(normal * (depth * inverseB / total));
        }

        var closing = Vector3.Dot((a?.Velocity ?? Vector3.Zero) - (b?.Velocity ?? Vector3.Zero), normal);
        if (closing <= 0f)
        {
            return;
        }

        // A perfectly inelastic contact: the closing speed along the normal is taken away.
        var impulse = closing / total;
        if (a is not null)
        {
            a.Velocity -= normal * (impulse * inverseA);
        }

        if (b is not null)
        {
            b.Velocity += normal * (impulse * inverseB);
        }
    }

    private static OrientedBoxes.Box Box(BoxCollider collider) =>
        new(collider.WorldCenter, collider.Transform.Rotation, collider.WorldHalfExtents);
}
