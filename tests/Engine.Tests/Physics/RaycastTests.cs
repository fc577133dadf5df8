/*
 * Checks ray and line casts against box colliders placed in a headless scene. Each test builds its
 * boxes with MakeBox, casts mostly from the origin along +z, and compares the collider, distance,
 * point or normal with values worked out from the box faces. A default box has sides of 1, so its
 * near face lies 0.5 before its position. The host is created before the constructor registers the
 * layers, and is disposed after each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Testing;
using Xunit;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private const int GroundLayer = 8;
    private const int WallLayer = 9;
    private readonly HeadlessHost _fx = new();

    public RaycastTests()
    {
        Layers.Register(GroundLayer, "Ground");
        Layers.Register(WallLayer, "Wall");
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Builds an object and gives it a collider once its layer and transform are set. Scale and
    /// rotation are nullable because Vector3.One and Quaternion.Identity are not compile-time
    /// constants and cannot be default arguments.
    /// </summary>
    private static BoxCollider MakeBox(string name, Vector3 position, int layer = Layers.Default, Vector3? scale = null, Quaternion? rotation = null, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        return obj.AddComponent<BoxCollider>();
    }

    [Theory]
    // layer mask, name of the box the line should hit ("" for none)
    [InlineData(~0, "near")]
    [InlineData(1 << GroundLayer, "near")]
    [InlineData(1 << WallLayer, "far")]
    [InlineData((1 << GroundLayer) | (1 << WallLayer), "near")]
    [InlineData(1 << 3, "")]
    [InlineData(0, "")]
    public void A_line_cast_reports_the_nearest_box_on_the_layers_asked_for(int mask, string expected)
    {
        // Declared far first, so the answer cannot come from the order of creation.
        MakeBox("far", new Vector3(0f, 0f, 6f), WallLayer);
        MakeBox("near", new Vector3(0f, 0f, 3f), GroundLayer);

        var hit = PhysicsQueries.Linecast(Vector3.Zero, new Vector3(0f, 0f, 10f), out var info, mask);

        Assert.Equal(expected != "", hit);
        if (hit)
        {
            Assert.Equal(expected, info.Collider.Name);
            // The near faces lie half a unit before the centres: 3 − 0.5 = 2.5 and 6 − 0.5 = 5.5.
            Assert.Equal(expected == "near" ? 2.5f : 5.5f, info.Distance, 1e-5f);
            Assert.Equal(new Vector3(0f, 0f, -1f), info.Normal);
        }
    }

    [Theory]
    [InlineData(2.4f, false)]
    [InlineData(2.5f, true)]
    [InlineData(2.6f, true)]
    public void A_line_cast_ends_at_its_end_point(float endZ, bool hits)
    {
        // The near face is at z = 2.5, so a line ending exactly on it counts as a hit.
        MakeBox("box", new Vector3(0f, 0f, 3f));

        Assert.Equal(hits, PhysicsQueries.Linecast(Vector3.Zero, new Vector3(0f, 0f, endZ)));
    }

    [Fact]
    public void A_ray_meets_a_turned_box_on_its_turned_face()
    {
        // At x = 0 the turned box shows an edge where two faces meet, so the ray runs at x = 0.2
        // to strike one face clearly. There x − z = 0.7071 gives z = −0.5071, which is 4.4929 from
        // the start at −5.
        var box = MakeBox("turned", Vector3.Zero, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));

        Assert.True(PhysicsQueries.Raycast(new Vector3(0.2f, 0f, -5f), Vector3.UnitZ, out var hit));

        // The local +x face, turned a quarter of a right angle, lies on 0.7071·(x − z) = 0.5.
        var h = MathF.Sqrt(0.5f);
        Assert.Same(box, hit.Collider);
        Assert.Equal(5f - 0.50710677f, hit.Distance, 1e-4f);
        Assert.Equal(0.2f, hit.Point.X, 1e-4f);
        Assert.Equal(-0.50710677f, hit.Point.Z, 1e-4f);
        Assert.Equal(h, hit.Normal.X, 1e-4f);
        Assert.Equal(-h, hit.Normal.Z, 1e-4f);
    }

    [Fact]
    public void A_box_is_stretched_by_its_own_and_its_parents_scale_and_moved_by_its_centre()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        // The position is in world space, so the box stays at z = 10 under a parent scaled by 2.
        // The scales multiply along the chain: 1.5 × 2 = 3.
        var box = MakeBox("box", new Vector3(0f, 0f, 10f), scale: new Vector3(1f, 1f, 1.5f), parent: parent);
        box.Size = new Vector3(1f, 1f, 2f);
        box.Center = new Vector3(0f, 0f, 0.5f);

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        // Depth 2 × 1.5 × 2 = 6 around a centre 0.5 × 3 past the position: the near face at z = 8.5.
        Assert.Equal(8.5f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(0f, 0f, 11.5f), box.WorldCenter);
    }

    [Fact]
    public void A_ray_starting_inside_a_box_does_not_report_that_box()
    {
        // Spans −1 to 1 on each axis and so encloses the origin. The ray must skip its far side
        // too, or that would be reported at distance 1 before the box ahead.
        MakeBox("around", Vector3.Zero, scale: new Vector3(2f, 2f, 2f));
        MakeBox("ahead", new Vector3(0f, 0f, 5f));

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("ahead", hit.Collider.Name);
    }

    [Fact]
    public void A_ray_stops_at_its_maximum_distance_and_a_zero_direction_hits_nothing()
    {
        // The near face is at 4.5, between the two limits of 4.4 and 4.6 used below.
        MakeBox("box", new Vector3(0f, 0f, 5f));

        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, 4.4f));
        // The direction need not have unit length; the limit is still measured in world units.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, new Vector3(0f, 0f, 7f), 4.6f));
        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.Zero, out _));
        // A line with equal ends has no direction, so it is a miss like the zero ray and must not
        // produce NaN.
        Assert.False(PhysicsQueries.Linecast(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Triggers_are_reported_unless_the_cast_or_the_world_says_to_ignore_them()
    {
        // The trigger stands in front of the solid box, so whichever name comes back tells whether
        // triggers were counted.
        var trigger = MakeBox("trigger", new Vector3(0f, 0f, 2f));
        trigger.IsTrigger = true;
        MakeBox("solid", new Vector3(0f, 0f, 5f));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        PhysicsQueries.Raycast(ray, out var hit);
        Assert.Equal("trigger", hit.Collider.Name);

        PhysicsQueries.Raycast(ray, out hit, triggers: QueryTriggerInteraction.Ignore);
        Assert.Equal("solid", hit.Collider.Name);

        // The world setting decides for casts that pass no trigger argument. An explicit Collide
        // or Ignore takes precedence over it, as the last cast shows.
        PhysicsQueries.QueriesHitTriggers = false;
        PhysicsQueries.Raycast(ray, out hit);
        Assert.Equal("solid", hit.Collider.Name);
        PhysicsQueries.Raycast(ray, out hit, triggers: QueryTriggerInteraction.Collide);
        Assert.Equal("trigger", hit.Collider.Name);
    }

    [Fact]
    public void Disabled_inactive_and_removed_boxes_are_not_hit()
    {
        // All three stand in front of "last", so any one still taking part in queries would be
        // reported instead.
        var disabled = MakeBox("disabled", new Vector3(0f, 0f, 2f));
        var inactive = MakeBox("inactive", new Vector3(0f, 0f, 3f));
        var removed = MakeBox("removed", new Vector3(0f, 0f, 4f));
        MakeBox("last", new Vector3(0f, 0f, 5f));

        disabled.Enabled = false;
        inactive.SceneObject.SetActive(false);
        Objects.Destroy(removed.SceneObject);
        // A frame runs before the cast, so the test does not depend on Destroy taking effect at
        // once.
        _fx.Frame();

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("last", hit.Collider.Name);
    }

    [Fact]
    public void A_hit_knows_the_body_its_box_moves_with()
    {
        // The rigidbody sits on the parent and the collider on the child, so the hit has to find
        // the body through the hierarchy. No frame runs before the cast, so nothing has moved.
        var body = new SceneObject("body");
        body.AddComponent(new Rigidbody { UseGravity = false });
        body.Transform.Position = new Vector3(0f, 0f, 4f);
        var part = MakeBox("part", new Vector3(0f, 0f, 4f), parent: body);

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(part, hit.Collider);
        Assert.Same(body.GetComponent<Rigidbody>(), hit.Rigidbody);
    }
}
