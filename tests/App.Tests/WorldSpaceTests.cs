/*
 * Checks that a world point or an interface rectangle lands on the same pixel whichever way it is
 * computed. The camera tests open a HeadlessHost, build one of the named cameras in MakeCamera and
 * wrap it in a SceneView, whose TryProject is then compared with the engine camera, with raylib's
 * own projection or with plain geometry. The first test works on the default view alone, and the
 * last one on ScreenRectMapping without a camera. Width and Height must be the same throughout,
 * since every pixel result depends on them.
 */
using System.Numerics;
using App.Rendering;
using Engine.Core;
using Engine.UI;
using Raylib_cs;
using Testing;
using Xunit;

namespace App.Tests;

/// <summary>The mappings from the engine's left-handed, bottom-left-origin spaces to raylib's; plain math, no window.</summary>
public sealed class WorldSpaceTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Each name is resolved by the switch in MakeCamera. "low and wide" has no case of its own and
    /// lands in the default branch, as a misspelt name would.
    /// </summary>
    public static TheoryData<string> Cameras => new() { "behind and above", "turned and rolled", "orthographic", "low and wide" };

    [Fact]
    public void Through_the_host_view_world_right_is_screen_right_and_world_forward_is_up_the_screen()
    {
        var camera = SceneView.Default(Width, Height).Camera;

        var origin = Project(camera, Vector3.Zero);
        var right = Project(camera, Vector3.UnitX);
        var forward = Project(camera, Vector3.UnitZ);

        Assert.True(right.X > origin.X, $"World +x drew at {right.X}, left of the origin at {origin.X}.");
        Assert.Equal(origin.Y, right.Y, 1f);
        // Window y grows downwards, so "up the screen" means a smaller y.
        Assert.True(forward.Y < origin.Y, $"World +z drew at y {forward.Y}, below the origin at {origin.Y}.");
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_scene_camera_projects_as_the_engine_camera_and_as_raylib_draws_it(string setup)
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Input.ScreenWidth = Width;
        runtime.Input.ScreenHeight = Height;
        var camera = MakeCamera(setup);
        var view = SceneView.Of(camera, Width, Height);

        // Each point has to be in view of all the named cameras, or the TryProject assertion
        // fails; a new camera setup must keep these four in sight.
        foreach (var point in new[] { Vector3.Zero, new(1.5f, 0.2f, -0.5f), new(-2f, 1f, 2.5f), new(0.3f, -0.4f, 4f) })
        {
            Assert.True(view.TryProject(point, out var window, out var depth), $"{point} was not in view of the {setup} camera.");
            var engine = camera.WorldToScreenPoint(point);
            var raylib = Raylib.GetWorldToScreenEx(WorldSpace.ToRaylib(point), view.Camera, Width, Height);

            Assert.InRange(window.X, engine.X - 1.5f, engine.X + 1.5f);
            // The engine measures y from the bottom and the window from the top, so an engine y of
            // 900 is expected at 960 - 900 = 60. raylib's result already counts from the top and
            // is compared unflipped.
            Assert.InRange(window.Y, Height - engine.Y - 1.5f, Height - engine.Y + 1.5f);
            Assert.InRange(window.X, raylib.X - 1.5f, raylib.X + 1.5f);
            Assert.InRange(window.Y, raylib.Y - 1.5f, raylib.Y + 1.5f);
            Assert.Equal(engine.Z, depth, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void What_moves_right_in_the_world_moves_right_on_screen(string setup)
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        var camera = MakeCamera(setup);
        var view = SceneView.Of(camera, Width, Height);
        var at = new Vector3(0.2f, 0.3f, 1f);
        // The step follows the camera's own right, not world x, so the check also holds for the
        // turned and rolled setup.
        var step = camera.Transform.Right * 0.5f;

        Assert.True(view.TryProject(at, out var before, out _));
        Assert.True(view.TryProject(at + step, out var after, out _));
        Assert.True(after.X > before.X + 1f, $"A step along the camera's right moved from x {before.X} to {after.X}.");
    }

    [Fact]
    public void A_world_unit_seen_face_on_covers_the_pixels_per_unit_at_its_depth()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        var camera = MakeCamera("turned and rolled");
        var view = SceneView.Of(camera, Width, Height);
        var centre = camera.Transform.Position + (camera.Transform.Forward * 6f);

        // Half a unit down and half a unit up from a point on the view axis gives a segment one
        // unit long. It is perpendicular to the view, so both ends share one depth and the depth
        // of the low end serves for the whole.
        Assert.True(view.TryProject(centre - (camera.Transform.Up * 0.5f), out var low, out var depth));
        Assert.True(view.TryProject(centre + (camera.Transform.Up * 0.5f), out var high, out _));

        Assert.Equal(view.PixelsPerUnit(depth), Vector2.Distance(low, high), 1f);
    }

    [Fact]
    public void Points_behind_the_camera_or_nearer_than_its_near_plane_are_not_projected()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        var camera = MakeCamera("behind and above");
        var view = SceneView.Of(camera, Width, Height);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;

        Assert.False(view.TryProject(eye - forward, out _, out _));
        Assert.False(view.TryProject(eye + (forward * (camera.NearClipPlane / 2f)), out _, out _));
        Assert.False(view.TryProject(eye + (forward * (camera.FarClipPlane + 1f)), out _, out _));
        // The control case: a point on the view axis within the clip range must project, and to
        // the middle of the window, (270, 480).
        Assert.True(view.TryProject(eye + (forward * 2f), out var centre, out _));
        Assert.Equal(new Vector2(Width / 2f, Height / 2f), centre, new Vector2Comparer(0.5f));
    }

    /// <summary>
    /// The expected y is the screen height minus y minus the rectangle's height, because the anchor
    /// moves from the bottom to the top edge: 960 - 0 - 50 = 910, and 960 - 400 - 10 = 550.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 50f, 0f, 910f)]
    [InlineData(20f, 880f, 120f, 80f, 20f, 0f)]
    [InlineData(0f, 0f, 540f, 960f, 0f, 0f)]
    [InlineData(100f, 400f, 10f, 10f, 100f, 550f)]
    public void Interface_rectangles_flip_from_bottom_left_to_top_left(float x, float y, float width, float height, float expectedX, float expectedY)
    {
        var rect = ScreenRectMapping.ToRaylib(new ScreenRect(x, y, width, height), Height);

        Assert.Equal(new Rectangle(expectedX, expectedY, width, height), rect);
        // A bare point has no height to subtract, so (20, 880) becomes (20, 80).
        Assert.Equal(new Vector2(x, Height - y), ScreenRectMapping.ToRaylib(new Vector2(x, y), Height));
    }

    private static Engine.Rendering.Camera MakeCamera(string setup)
    {
        var obj = new SceneObject("camera");
        var camera = obj.AddComponent<Engine.Rendering.Camera>();
        switch (setup)
        {
            case "behind and above":
                obj.Transform.Position = new Vector3(0f, 8f, -7f);
                obj.Transform.LookAt(new Vector3(0f, 0f, 1f));
                camera.FieldOfView = 45f;
                break;
            case "turned and rolled":
                obj.Transform.Position = new Vector3(-6f, 3f, -4f);
                obj.Transform.LookAt(new Vector3(0f, 0.5f, 1f));
                // Multiplying on the right rolls the camera about its own z axis by 0.3 radians,
                // about 17 degrees, so the aim set by LookAt is kept.
                obj.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
                camera.FieldOfView = 60f;
                break;
            case "orthographic":
                obj.Transform.Position = new Vector3(0.5f, 6f, -6f);
                obj.Transform.LookAt(new Vector3(0f, 0f, 1f));
                camera.Orthographic = true;
                camera.OrthographicSize = 4f;
                break;
            default:
                obj.Transform.Position = new Vector3(0f, 0.5f, -9f);
                camera.FieldOfView = 80f;
                camera.NearClipPlane = 1f;
                break;
        }

        // WorldToScreenPoint answers in pixels of this size, so it must match the size given to
        // SceneView.
        camera.SetPixelSize(Width, Height);
        return camera;
    }

    private static Vector2 Project(Camera3D camera, Vector3 world) =>
        Raylib.GetWorldToScreenEx(WorldSpace.ToRaylib(world), camera, Width, Height);

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal but could hash differently, so all share one
        /// hash code.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
