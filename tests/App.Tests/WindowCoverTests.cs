using System.Numerics;
using App.Rendering;
using Xunit;

namespace App.Tests;

/// <summary>When one opaque box hides the backdrop everywhere (so the renderer may leave the backdrop out), checked without a window.</summary>
public sealed class WindowCoverTests
{
    // The host's own view: from (0, 14, -9) looking down towards (0, 0, 0.8), near 0.3, far 1000.
    private static readonly SceneView _view = SceneView.Default(540, 960);

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "a wide ground under the camera", new Vector3(0f, -0.16f, 3.5f), new Vector3(60f, 0.1f, 60f), true },
        { "the same ground mirrored", new Vector3(0f, -0.16f, 3.5f), new Vector3(-60f, 0.1f, 60f), true },
        { "a board-sized slab, the window's edges show past it", new Vector3(0f, -0.16f, 3.5f), new Vector3(6f, 0.1f, 8f), false },
        { "a ground ending just short of the window's far edge", new Vector3(0f, -0.16f, -5f), new Vector3(60f, 0.1f, 32f), false },
        { "a ground beyond the far plane", new Vector3(0f, -1500f, 3.5f), new Vector3(1e5f, 0.1f, 1e5f), false },
        { "a box round the camera, seen from inside", new Vector3(0f, 0f, 0f), new Vector3(200f, 200f, 200f), false },
        { "a box wholly behind the camera", new Vector3(0f, 30f, -60f), new Vector3(20f, 20f, 20f), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_covers_the_window_only_when_every_corner_ray_meets_one_face_from_outside_between_the_clip_planes(string name, Vector3 position, Vector3 scale, bool covers)
    {
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position);

        Assert.True(covers == WindowCover.Covers(world, _view, Backdrop.FarDepth), name);
    }

    [Fact]
    public void A_ground_just_inside_the_window_edge_does_not_count_but_one_reaching_past_it_does()
    {
        // A ground whose top is y = 0, from z = -20 to z = far edge, lengthened until it covers the window.
        var reach = 0f;
        for (var z = 0f; z < 60f; z += 0.05f)
        {
            var world = Matrix4x4.CreateScale(60f, 0.1f, z + 20f) * Matrix4x4.CreateTranslation(0f, -0.05f, (z - 20f) / 2f);
            if (WindowCover.Covers(world, _view, Backdrop.FarDepth))
            {
                reach = z;
                break;
            }
        }

        Assert.True(reach > 0f, "a long enough ground covers the window");

        // Cross-check against the projection: the far edge at that reach is above the window's top,
        // and a little shorter it is inside the window, where the backdrop would show.
        Assert.True(_view.TryProject(new Vector3(0f, 0f, reach), out var beyond, out _));
        Assert.True(beyond.Y < 0f, $"edge at {beyond.Y} px");
        Assert.True(_view.TryProject(new Vector3(0f, 0f, reach - 0.5f), out var inside, out _));
        Assert.True(inside.Y > 0f, $"edge at {inside.Y} px");
    }
}
