/*
 * Tests the camera components on a headless host, whose frames are advanced by hand so that each
 * movement can be calculated. A component is configured while its object is inactive and then
 * switched on, so its start-up code sees the finished settings. Tests then move the shared target
 * or press keys, run frames and compare positions, directions and angles with values worked out
 * from the offsets. The host is created before the target, because scene objects need a running
 * runtime, and it is disposed after each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Quorvin.Kit;
using Testing;
using Xunit;

namespace Kit.Tests.Cameras;

public sealed class CameraFollowerTests : IDisposable
{
    private readonly HeadlessHost _fx = new();
    private readonly Transform _target = new SceneObject("Target").Transform;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Builds a component the way a scene would deliver it: the holder is switched off before the
    /// component is added, the callback fills the fields, and only then is the holder activated.
    /// Setting fields on an active object would be too late for anything read at start-up.
    /// </summary>
    private static T Authored<T>(Action<T> author)
        where T : Component, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.SetActive(false);
        var component = holder.AddComponent<T>();
        author(component);
        holder.SetActive(true);
        return component;
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together and absorbs float
    /// rounding from rotations and damping.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_simple_follower_zeroes_unfollowed_coordinates_and_glides_to_its_goal_by_smooth_damp()
    {
        _target.Position = new Vector3(3f, 5f, 7f);
        var follower = Authored<SimpleCameraFollower>(f =>
        {
            f.Target = _target;
            f.FollowY = false;
        });
        // The goal is the target plus the default offset (0, 11, -10), with the unfollowed y taken
        // as 0: (3, 0, 7) becomes (3, 11, -3). The target's height of 5 plays no part.
        AssertNear(new Vector3(3f, 11f, -3f), follower.MoveToPosition);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);

        _fx.Frame(0.1);

        // The first step starts from rest, so one SmoothDamp call with zero velocity reproduces
        // it: smooth time 0.2, top speed 100, step 0.1. A second frame would need the velocity
        // carried over.
        var velocity = Vector3.Zero;
        var expected = EngineMath.SmoothDamp(Vector3.Zero, new Vector3(3f, 11f, -3f), ref velocity, 0.2f, 100f, 0.1f);
        AssertNear(expected, follower.Transform.Position);
        Assert.True(follower.Transform.Position.Length() < new Vector3(3f, 11f, -3f).Length());
    }

    [Fact]
    public void Following_switched_off_keeps_gliding_to_the_last_goal_and_stops_there()
    {
        var follower = Authored<SimpleCameraFollower>(f => f.Target = _target);
        // Three frames begin the glide without finishing it, so the follower still has a way to go
        // when following is switched off.
        _fx.Frames(3);
        follower.ShouldFollow = false;
        _target.Position = new Vector3(50f, 0f, 0f);

        _fx.Advance(5);

        // The goal stays at (0, 11, -10) although the target has jumped to x = 50. The immediate
        // update below works out a new goal even with following off, and lands at x = 50.
        AssertNear(new Vector3(0f, 11f, -10f), follower.Transform.Position);
        follower.UpdatePositionImmediately();
        AssertNear(new Vector3(50f, 11f, -10f), follower.Transform.Position);
    }

    [Fact]
    public void The_look_at_follower_swings_its_offset_with_the_targets_heading_and_looks_at_it()
    {
        _target.Rotation = EngineMath.Euler(0f, 90f, 0f);
        var follower = Authored<LookAtCameraFollower>(f =>
        {
            f.Target = _target;
            f.ShouldLookAt = true;
            f.FollowRotationY = true;
        });
        // A heading of 90 degrees turns the offset (0, 11, -10) into (-10, 11, 0), which keeps the
        // camera behind the target. The view direction is that offset reversed.
        AssertNear(new Vector3(-10f, 11f, 0f), follower.MoveToPosition);

        follower.UpdatePositionImmediately();
        _fx.Frame();

        AssertNear(new Vector3(-10f, 11f, 0f), follower.Transform.Position);
        AssertNear(Vector3.Normalize(new Vector3(10f, -11f, 0f)), follower.Transform.Forward);
    }

    [Fact]
    public void The_look_at_follower_with_relative_angles_only_turns_to_those_angles()
    {
        var follower = Authored<LookAtCameraFollower>(f =>
        {
            f.Target = _target;
            f.HasRelativeRotation = true;
            f.RelativeAngles = new Vector2(0f, 90f);
        });

        // The second angle is the yaw, so 90 swings the offset to -x and faces the camera along
        // +x. Following ends up off, and the turn is visible without running a frame.
        AssertNear(new Vector3(-10f, 11f, 0f), follower.MoveToPosition);
        AssertNear(Vector3.UnitX, follower.Transform.Forward);
        Assert.False(follower.ShouldFollow);
    }

    [Fact]
    public void The_orbit_camera_keeps_its_angles_when_nothing_moves_and_clamps_a_steep_pitch()
    {
        var orbit = Authored<OrbitCamera>(o => o.focus = _target);
        _fx.Frames(10);
        // The angles are pitch and yaw. At 45 and 0 the camera sits 5 units back along its own
        // forward direction, and ten idle frames must not let it drift.
        Assert.Equal(new Vector2(45f, 0f), orbit.orbitAngles);
        AssertNear(-5f * Vector3.Transform(Vector3.UnitZ, EngineMath.Euler(45f, 0f, 0f)), orbit.Transform.Position);

        _fx.Input.PressKey(KeyCode.UpArrow);
        _fx.Advance(1);
        _fx.Input.ReleaseKey(KeyCode.UpArrow);
        _fx.Frame();

        // Holding the key for a second would carry the pitch from 45 beyond 60, where the clamp
        // stops it.
        Assert.Equal(60f, orbit.orbitAngles.X, 3);
        AssertNear(Vector3.Transform(Vector3.UnitZ, EngineMath.Euler(60f, 0f, 0f)), orbit.Transform.Forward);
    }

    [Fact]
    public void The_orbit_camera_waits_after_manual_input_before_turning_behind_the_focuss_motion()
    {
        var orbit = Authored<OrbitCamera>(o => o.focus = _target);
        _fx.Input.PressKey(KeyCode.RightArrow);
        _fx.Frame();
        _fx.Input.ReleaseKey(KeyCode.RightArrow);
        var yawAfterInput = orbit.orbitAngles.Y;
        Assert.True(yawAfterInput > 0f);

        // The focus walks along +x (heading 90) for four seconds: still within the delay.
        for (var i = 0; i < 240; i++)
        {
            _target.Position += new Vector3(0.1f, 0f, 0f);
            _fx.Frame();
        }

        // Exact equality is intended: during the delay the automatic turn must not touch the yaw
        // at all.
        Assert.Equal(yawAfterInput, orbit.orbitAngles.Y);

        for (var i = 0; i < 240; i++)
        {
            _target.Position += new Vector3(0.1f, 0f, 0f);
            _fx.Frame();
        }

        // After eight seconds of walking the delay is over and the yaw moves towards heading 90.
        // It has to make clear progress, yet may not overshoot.
        Assert.True(orbit.orbitAngles.Y > yawAfterInput + 10f, $"yaw {orbit.orbitAngles.Y}");
        Assert.True(orbit.orbitAngles.Y <= 90f);
    }

    [Fact]
    public void A_focus_that_jumps_past_the_radius_leaves_the_focus_point_exactly_the_radius_behind()
    {
        var orbit = Authored<OrbitCamera>(o => o.focus = _target);
        _fx.Frame();
        _target.Position = new Vector3(3f, 0f, 0f);
        _fx.Frame();

        // With the focus at x = 3 and the point at x = 2, the radius in effect is 1. The first
        // frame settles the point at the origin before the jump.
        AssertNear(new Vector3(2f, 0f, 0f), orbit.focusPoint, 1e-4f);
    }

    /// <summary>
    /// The pair is x and z. Headings to the left count on past 180, so (-1, 0) reads 270 and not
    /// -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    public void GetAngle_reads_a_heading_clockwise_from_forward(float x, float z, float expected) =>
        Assert.Equal(expected, OrbitCamera.GetAngle(new Vector2(x, z)), 3);

    /// <summary>
    /// The reference shape is 1080 / 1920 = 0.5625. A screen of 864 / 1920 = 0.45 is narrower by a
    /// factor of 1.25, and 1 - 1.25 gives the -0.25 that moves the rig backwards.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(864, 1920, -0.25f)]
    public void The_aspect_ratio_scaler_moves_along_forward_by_the_shape_difference(int width, int height, float k)
    {
        var camera = new SceneObject("Camera") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
        camera.SetPixelSize(width, height);
        camera.Transform.Position = new Vector3(0f, 10f, -5f);
        camera.Transform.Rotation = EngineMath.Euler(30f, 0f, 0f);
        var forward = camera.Transform.Forward;
        // The rig is separate from the camera but has the same pose, so the camera's forward
        // direction can serve for the expected position. It stays inactive until the reference
        // values are set.
        var scaler = new SceneObject("Rig") { Transform = { Position = new Vector3(0f, 10f, -5f), Rotation = EngineMath.Euler(30f, 0f, 0f) } };
        scaler.SetActive(false);
        var component = scaler.AddComponent<CameraAspectRatioScaler>();
        component.ReferenceResolution = new Vector2(1080f, 1920f);
        component.ZoomFactor = new Vector3(0f, 0f, 1f);
        scaler.SetActive(true);

        AssertNear(new Vector3(0f, 10f, -5f) + (forward * k), scaler.Transform.Position);
    }

    [Fact]
    public void The_projector_puts_the_screen_centre_straight_ahead()
    {
        var camera = new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(4f, 2f, 1f);
        camera.Transform.Rotation = EngineMath.Euler(10f, 70f, 0f);
        var projector = new SceneObject("Projector").AddComponent<CameraProjector>();
        projector.Camera = camera;

        var centre = projector.ConvertMousePositionToCameraSpace(new Vector3(camera.PixelWidth / 2f, camera.PixelHeight / 2f, 0f), 10f);

        // The result is in the camera's own space, so its position and rotation drop out: the
        // middle pixel at depth 10 is always (0, 0, 10).
        AssertNear(new Vector3(0f, 0f, 10f), centre);
        Assert.Same(camera.Transform, projector.CameraTransform);
    }
}
