/*
 * Checks how rigidbodies respond to forces, gravity, constraints and contacts as the headless host
 * advances time. A test makes a body, sets its state, runs frames of 0.02 seconds through Steps
 * and compares position and velocity with hand-worked values. Each such frame carries one physics
 * step, so 50 steps are one second. Most bodies have no collider; the contact tests add one to the
 * body's own object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Testing;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    /// <summary>
    /// Equal to the physics step, so frames and steps match one to one. With another value the step
    /// counts below would no longer give the expected times.
    /// </summary>
    private const double Step = 0.02;
    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Gravity is off unless asked for, so that a test sees just the motion it sets up itself.
    /// </summary>
    private static Rigidbody MakeBody(bool gravity = false, float mass = 1f, Vector3? position = null)
    {
        var obj = new SceneObject("body");
        obj.Transform.Position = position ?? Vector3.Zero;
        return obj.AddComponent(new Rigidbody { UseGravity = gravity, Mass = mass });
    }

    private void Steps(int count) => _fx.Frames(count, Step);

    [Theory]
    // mode, mass, velocity straight after the call (x)
    [InlineData(ForceMode.VelocityChange, 1f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 2f)]
    [InlineData(ForceMode.Impulse, 1f, 2f)]
    [InlineData(ForceMode.Impulse, 4f, 0.5f)]
    public void An_instant_change_shows_at_once_and_carries_the_body_on_each_physics_step(ForceMode mode, float mass, float expectedSpeed)
    {
        var body = MakeBody(mass: mass);

        // An impulse is divided by the mass, 2 / 4 = 0.5, while a velocity change ignores it.
        body.AddForce(new Vector3(2f, 0f, 0f), mode);
        Assert.Equal(new Vector3(expectedSpeed, 0f, 0f), body.Velocity);

        Steps(10);
        // Ten steps of 0.02 make 0.2 seconds, and the unchanged speed afterwards shows that
        // nothing slows the body by default.
        Assert.Equal(expectedSpeed * 0.2f, body.Position.X, 1e-4f);
        Assert.Equal(new Vector3(expectedSpeed, 0f, 0f), body.Velocity);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 2f, 1f)]
    public void A_continuous_force_acts_over_the_next_step_only(ForceMode mode, float mass, float perSecond)
    {
        var body = MakeBody(mass: mass);

        body.AddForce(new Vector3(1f, 0f, 0f), mode);
        // A continuous force is held until the next step, so the velocity has not changed yet.
        Assert.Equal(Vector3.Zero, body.Velocity);

        Steps(1);
        // A force of 1 on mass 2 adds 1 / 2 × 0.02 = 0.01; an acceleration of 1 adds 0.02 whatever
        // the mass.
        Assert.Equal(perSecond * 0.02f, body.Velocity.X, 1e-6f);
        // Five more steps add nothing, which shows that the stored force is cleared once used.
        Steps(5);
        Assert.Equal(perSecond * 0.02f, body.Velocity.X, 1e-6f);
    }

    [Fact]
    public void Gravity_accelerates_a_free_body_step_by_step()
    {
        var body = MakeBody(gravity: true, position: new Vector3(0f, 100f, 0f));

        Steps(25);

        // Each step adds g·dt to the speed and then moves by the new speed.
        const float g = 9.81f;
        const float dt = 0.02f;
        Assert.Equal(-g * dt * 25, body.Velocity.Y, 1e-3f);
        // The speeds add up as 1 + 2 + … + 25 = 325, a fall of about 1.275. Moving before updating
        // the speed would give a sum of 300 and a fall of 1.177, well outside the tolerance.
        Assert.Equal(100f - (g * dt * dt * 25 * 26 / 2), body.Position.Y, 1e-3f);
    }

    [Fact]
    public void Only_the_physics_step_moves_a_body_and_at_time_scale_zero_it_stands_still()
    {
        var body = MakeBody();
        body.Velocity = new Vector3(0f, 0f, 1f);

        // Half a step is saved up without moving the body; the second half completes one step of
        // 0.02 at speed 1.
        _fx.Frame(0.01);
        Assert.Equal(0f, body.Position.Z);
        _fx.Frame(0.01);
        Assert.Equal(0.02f, body.Position.Z, 1e-6f);

        // Twenty frames would otherwise carry the body another 0.4.
        Time.TimeScale = 0f;
        _fx.Frames(20, Step);
        Assert.Equal(0.02f, body.Position.Z, 1e-6f);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity_and_moves_where_it_is_told_at_the_next_step()
    {
        var body = MakeBody(gravity: true);
        body.IsKinematic = true;

        body.AddForce(new Vector3(5f, 0f, 0f), ForceMode.VelocityChange);
        // The move is a request carried out by the next physics step, so the position read
        // straight afterwards is still the old one.
        body.MovePosition(new Vector3(1f, 2f, 3f));
        Assert.Equal(Vector3.Zero, body.Position);

        Steps(3);
        Assert.Equal(new Vector3(1f, 2f, 3f), body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Frozen_axes_neither_move_nor_keep_speed()
    {
        var body = MakeBody(gravity: true);
        // Gravity pulls on the frozen y axis while x stays free, so the test shows that freezing
        // one axis does not hold the others. The frozen rotation also clears the angular velocity
        // instead of keeping it for later.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 3f, 0f);

        Steps(10);

        Assert.Equal(0f, body.Position.Y);
        Assert.Equal(0.2f, body.Position.X, 1e-5f);
        Assert.Equal(Quaternion.Identity, body.Rotation);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_about_its_world_axis_in_radians_per_second_up_to_the_cap()
    {
        var body = MakeBody();
        // Without angular drag the rate stays constant: π/2 radians per second for 50 × 0.02 = 1
        // second is a quarter turn about y, which takes +z to +x.
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        Steps(50);

        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        Assert.Equal(1f, forward.X, 1e-3f);
        Assert.Equal(0f, forward.Z, 1e-3f);

        // 90 radians per second is above the cap, and the reduced value is read after a step has
        // run.
        body.AngularVelocity = new Vector3(0f, 90f, 0f);
        Steps(1);
        Assert.Equal(body.MaxAngularVelocity, body.AngularVelocity.Length(), 1e-4f);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_a_floor()
    {
        var floor = new SceneObject("floor");
        floor.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        floor.AddComponent<BoxCollider>();
        var body = MakeBody(gravity: true, position: new Vector3(0f, 3f, 0f));
        body.SceneObject.AddComponent<BoxCollider>();

        // Three seconds leave ample time to settle, as a free fall of 2 units takes about 0.64
        // seconds.
        Steps(150);

        // The floor's top is at 0.5 and the body's half height is 0.5.
        Assert.Equal(1f, body.Position.Y, 0.005f);
        Assert.Equal(0f, body.Velocity.Y, 1e-3f);
        Assert.Equal(0f, body.Position.X, 1e-4f);
    }

    [Fact]
    public void A_body_driven_into_a_turned_wall_stops_against_it_and_keeps_sliding_along_it()
    {
        // A wall whose face looks along −x, turned about x so that the turn must not matter.
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(3f, 0f, 0f);
        // A turn about x leaves the face normal along −x. The face is at 3 − 0.5 = 2.5, so a body
        // with half width 0.5 stops at x = 2.
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        wall.Transform.LocalScale = new Vector3(1f, 20f, 20f);
        wall.AddComponent<BoxCollider>();
        var body = MakeBody();
        body.SceneObject.AddComponent<BoxCollider>();
        body.Velocity = new Vector3(4f, 0f, 1f);

        Steps(50);

        Assert.Equal(2f, body.Position.X, 0.01f);
        Assert.Equal(0f, body.Velocity.X, 1e-3f);
        // Contact removes just the speed into the wall; the sideways speed of 1 survives without
        // friction and covers 1 unit in the second.
        Assert.Equal(1f, body.Velocity.Z, 1e-3f);
        Assert.Equal(1f, body.Position.Z, 1e-3f);
    }

    [Fact]
    public void A_trigger_does_not_stop_a_body()
    {
        var zone = new SceneObject("zone");
        zone.AddComponent(new BoxCollider { IsTrigger = true });
        // A solid zone would hold the body at y = 1, whereas free fall for one second takes it to
        // about −2.
        var body = MakeBody(gravity: true, position: new Vector3(0f, 3f, 0f));
        body.SceneObject.AddComponent<BoxCollider>();

        Steps(50);

        Assert.True(body.Position.Y < -1f, $"y = {body.Position.Y}");
    }

    [Fact]
    public void A_disabled_body_is_left_alone()
    {
        // Gravity is on, so a body that was still simulated would fall and fail the check.
        var body = MakeBody(gravity: true);
        body.Enabled = false;

        Steps(10);

        Assert.Equal(Vector3.Zero, body.Position);
    }

    [Fact]
    public void Bad_values_are_refused()
    {
        var body = MakeBody();

        // Zero is refused as well as negative mass, since forces are divided by it.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Velocity = new Vector3(float.NaN, 0f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f)));
    }

    [Fact]
    public void The_world_is_registered_once_per_runtime()
    {
        MakeBody();
        MakeBody();

        // Adding bodies already registered a world, so EnsureRegistered must return that same one.
        // A second world would split the bodies, and the count of 2 would fail.
        Assert.Same(PhysicsWorld.Current, PhysicsWorld.EnsureRegistered(_fx.Runtime));
        Assert.Same(PhysicsWorld.Current, _fx.Runtime.GetService<PhysicsWorld>());
        Assert.Equal(2, PhysicsWorld.Current.Bodies.Count);
    }
}
