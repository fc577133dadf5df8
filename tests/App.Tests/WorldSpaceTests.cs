using System.Numerics;
using App.Rendering;
using Raylib_cs;
using Xunit;

namespace App.Tests;

public sealed class WorldSpaceTests
{
    // Projection is plain math in raylib; it needs no window.
    [Fact]
    public void Through_the_scene_camera_world_right_is_screen_right_and_world_forward_is_up_the_screen()
    {
        var camera = SceneRenderer.Camera;

        var origin = Project(camera, Vector3.Zero);
        var right = Project(camera, Vector3.UnitX);
        var forward = Project(camera, Vector3.UnitZ);

        Assert.True(right.X > origin.X, $"World +x drew at {right.X}, left of the origin at {origin.X}.");
        Assert.Equal(origin.Y, right.Y, 1f);
        Assert.True(forward.Y < origin.Y, $"World +z drew at y {forward.Y}, below the origin at {origin.Y}.");
    }

    private static Vector2 Project(Camera3D camera, Vector3 world) =>
        Raylib.GetWorldToScreenEx(WorldSpace.ToRaylib(world), camera, 540, 960);
}
