/*
 * Checks the Camera's conversions between world, viewport and screen space, its view matrices and
 * rays, and the rules for its viewport size, its settings and Camera.Main. The expected pixels
 * rest on the defaults a new camera has under the headless host: a 60° vertical field of view and
 * a 540 × 960 screen. Screen coordinates start at the bottom left with y pointing up, and the
 * third component is the depth along the view axis in world units. World space is left-handed and
 * an unrotated camera looks along +z. Conversions are read directly after a change, with no frame
 * run in between.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Testing;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private const float Tolerance = 1e-3f;
    private static readonly float _tan30 = MathF.Tan(MathF.PI / 6f);

    private readonly HeadlessHost _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Position and rotation are optional because a default parameter value has to be a
    /// compile-time constant; null stands for the origin and for no rotation.
    /// </summary>
    private static Camera MakeCamera(string name = "camera", Vector3? position = null, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position ?? Vector3.Zero;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Compares by distance, so the error of all three components together has to stay within the
    /// tolerance. For screen points this mixes pixels with world units of depth.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Half the screen height over tan 30° gives a scale of about 831.4 pixels, used for both axes:
    /// a point lands at 270 + 831.4·x/z and 480 + 831.4·y/z. For x = 0.32475953 at depth 1 that is
    /// 270 + 270 = 540, the right edge.
    /// </summary>
    [Theory]
    // world point in front of an unrotated camera at the origin (60° vertical, 540 × 960) → screen pixel
    [InlineData(0f, 0f, 10f, 270f, 480f)] // straight ahead: the centre
    [InlineData(0f, 1f, 1f, 270f, 480f + (480f / 0.57735026f))] // y = depth: above the top edge by the field of view
    [InlineData(0f, 0.57735026f, 1f, 270f, 960f)] // tan 30° up: the top edge
    [InlineData(0f, -5.7735026f, 10f, 270f, 0f)] // tan 30° down at depth 10: the bottom edge
    [InlineData(0.32475953f, 0f, 1f, 540f, 480f)] // tan 30° × aspect to the right: the right edge
    [InlineData(-3.2475953f, 0f, 10f, 0f, 480f)] // to the left at depth 10: the left edge
    public void Known_points_project_to_known_pixels(float x, float y, float z, float screenX, float screenY)
    {
        var camera = MakeCamera();

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(screenX, screen.X, 0.05f);
        Assert.Equal(screenY, screen.Y, 0.05f);
        Assert.Equal(z, screen.Z, Tolerance);
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_screen()
    {
        // The camera stands 10 units behind the z = 0 plane, so all three points have depth 10. A
        // shift of one unit then moves a point by about 83 pixels.
        var camera = MakeCamera(position: new Vector3(3f, 4f, -10f));

        var right = camera.WorldToScreenPoint(new Vector3(4f, 4f, 0f));
        var up = camera.WorldToScreenPoint(new Vector3(3f, 5f, 0f));
        var ahead = camera.WorldToViewportPoint(new Vector3(3f, 4f, 0f));

        Assert.True(right.X > 270f && MathF.Abs(right.Y - 480f) < Tolerance, $"right: {right}");
        Assert.True(up.Y > 480f && MathF.Abs(up.X - 270f) < Tolerance, $"up: {up}");
        Near(new Vector3(0.5f, 0.5f, 10f), ahead);
    }

    [Fact]
    public void A_camera_turned_to_look_along_x_has_minus_z_on_its_right()
    {
        // A quarter turn about +y takes +z to +x (left-handed: turning the head right).
        var camera = MakeCamera(rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));

        var ahead = camera.WorldToScreenPoint(new Vector3(10f, 0f, 0f));
        // With the view along +x, one unit towards -z should land right of the centre, near 353. A
        // mirrored, right-handed rotation or projection would put it left of 270.
        var toTheRight = camera.WorldToScreenPoint(new Vector3(10f, 0f, -1f));

        Near(new Vector3(270f, 480f, 10f), ahead);
        Assert.True(toTheRight.X > 270f, $"got {toTheRight}");
    }

    /// <summary>
    /// The last pose repeats the second with an orthographic projection, so a failure in only one
    /// of the two points to the projection and not to the position or rotation.
    /// </summary>
    public static TheoryData<Vector3, Quaternion, bool> Poses => new()
    {
        { Vector3.Zero, Quaternion.Identity, false },
        { new Vector3(2f, 11f, -10f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f), false },
        { new Vector3(-4f, 1f, 7f), Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 2f, -0.5f)), 2.2f), false },
        { new Vector3(2f, 11f, -10f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f), true },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Screen_to_world_and_back_returns_the_same_pixel_and_depth(Vector3 position, Quaternion rotation, bool orthographic)
    {
        var camera = MakeCamera(position: position, rotation: rotation);
        camera.Orthographic = orthographic;

        // The centre, two opposite corners and an uneven pixel, at depths from 0.5 to 40. The
        // corners expose a wrong aspect or field of view, which the centre alone would hide.
        foreach (var screen in new[] { new Vector3(270f, 480f, 10f), new Vector3(0f, 0f, 0.5f), new Vector3(540f, 960f, 40f), new Vector3(123f, 801f, 3.25f) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            Near(screen, camera.WorldToScreenPoint(world), 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_returns_the_same_point(Vector3 position, Quaternion rotation, bool orthographic)
    {
        var camera = MakeCamera(position: position, rotation: rotation);
        camera.Orthographic = orthographic;

        foreach (var offset in new[] { new Vector3(0f, 0f, 5f), new Vector3(1.5f, -2f, 12f), new Vector3(-3f, 4f, 30f) })
        {
            // The offset is given in the camera's own axes, then rotated and shifted into the
            // world. Its z is therefore the depth, and positive values of 5, 12 and 30 keep the
            // points in front of the camera in every pose.
            var world = position + Vector3.Transform(offset, rotation);
            Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)), 0.005f);
        }
    }

    [Fact]
    public void The_screen_centre_at_a_depth_lies_that_far_along_the_view_axis_in_camera_space()
    {
        var camera = MakeCamera(position: new Vector3(5f, 8f, -3f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f));

        var world = camera.ScreenToWorldPoint(new Vector3(270f, 480f, 10f));

        Near(new Vector3(0f, 0f, 10f), camera.Transform.InverseTransformPoint(world));
        // Camera space here keeps +z as the forward direction, so depth 10 reads as (0, 0, 10) and
        // not -10. It has to agree with the transform's own local space, checked on the line
        // before. The vector is multiplied from the left, as System.Numerics does.
        Near(new Vector3(0f, 0f, 10f), Vector3.Transform(world, camera.WorldToCameraMatrix));
        Near(world, Vector3.Transform(new Vector3(0f, 0f, 10f), camera.CameraToWorldMatrix));
    }

    [Fact]
    public void An_orthographic_view_spans_twice_its_size_in_height_whatever_the_depth()
    {
        var camera = MakeCamera();
        camera.Orthographic = true;
        camera.OrthographicSize = 4f;

        // OrthographicSize is half the visible height. Size 4 on a 540 × 960 screen gives a half
        // width of 4 · 0.5625 = 2.25, so (2.25, 4) is the top right corner at depth 2 and at depth
        // 50 alike.
        var halfWidth = 4f * 540f / 960f;
        Near(new Vector3(540f, 960f, 2f), camera.WorldToScreenPoint(new Vector3(halfWidth, 4f, 2f)));
        Near(new Vector3(540f, 960f, 50f), camera.WorldToScreenPoint(new Vector3(halfWidth, 4f, 50f)));
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth()
    {
        var camera = MakeCamera();

        // The sign of Z is what tells a point behind the camera from one in front, so callers
        // placing things on screen can test it before using X and Y.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f);
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, -5f)).Z < 0f);
    }

    [Fact]
    public void A_ray_through_a_pixel_starts_on_the_near_plane_and_passes_through_the_points_under_that_pixel()
    {
        var camera = MakeCamera(position: new Vector3(1f, 2f, 3f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        var pixel = new Vector2(400f, 200f);

        var ray = camera.ScreenPointToRay(pixel);
        var far = camera.ScreenToWorldPoint(new Vector3(pixel, 20f));

        Near(camera.ScreenToWorldPoint(new Vector3(pixel, camera.NearClipPlane)), ray.Origin);
        // Under perspective the points below one pixel lie on a single line, so the direction from
        // the near-plane point to the point at depth 20 must equal the ray's. Both are unit
        // length.
        Near(Vector3.Normalize(far - ray.Origin), ray.Direction);
        Near(camera.Transform.Forward, camera.ScreenPointToRay(new Vector2(270f, 480f)).Direction);
    }

    [Fact]
    public void The_viewport_follows_the_screen_size_until_a_pixel_size_is_set()
    {
        var camera = MakeCamera();
        Assert.Equal(540f / 960f, camera.Aspect, 1e-6f);

        _fx.Runtime.Input.ScreenWidth = 1920;
        _fx.Runtime.Input.ScreenHeight = 1080;
        Assert.Equal(1920f / 1080f, camera.Aspect, 1e-6f);
        Near(new Vector3(960f, 540f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)));

        // From here the size is fixed: narrowing the screen to 100 afterwards leaves the aspect at
        // 800/400 = 2.
        camera.SetPixelSize(800, 400);
        _fx.Runtime.Input.ScreenWidth = 100;
        Assert.Equal(2f, camera.Aspect, 1e-6f);
        Assert.Equal(800, camera.PixelWidth);

        camera.Aspect = 0.45f;
        Assert.Equal(0.45f, camera.Aspect, 1e-6f);
        // Drops only the explicit aspect. The pixel size set earlier stays in force, so the ratio
        // returns to 2 and not to that of the screen.
        camera.ResetAspect();
        Assert.Equal(2f, camera.Aspect, 1e-6f);
    }

    [Fact]
    public void Main_is_the_first_camera_tagged_main_else_the_first_enabled_camera()
    {
        Assert.Null(Camera.Main);

        var first = MakeCamera("first");
        var second = MakeCamera("second");
        Assert.Same(first, Camera.Main);

        second.SceneObject.Tag = Camera.MainCameraTag;
        // The tag outranks creation order. No frame is run in this test, so Main has to reflect
        // tags, Enabled and active state at the moment it is read.
        Assert.Same(second, Camera.Main);

        second.Enabled = false;
        Assert.Same(first, Camera.Main);

        first.SceneObject.SetActive(false);
        // The tagged camera is still disabled and the only other one now sits on an inactive
        // object, so no candidate remains and the result is null.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Settings_outside_their_range_are_refused()
    {
        var camera = MakeCamera();

        // Both ends of the field of view range, 0 and 180, are excluded. The near value 2000 and
        // the far value 0.1 further down are positive, so a check on sign alone would let them
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 180f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.NearClipPlane = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.NearClipPlane = 2000f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FarClipPlane = 0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.SetPixelSize(0, 100));
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.Aspect = -1f);
    }
}
