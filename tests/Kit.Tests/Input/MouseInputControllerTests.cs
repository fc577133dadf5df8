/*
 * Checks how MouseInputController turns a screen pointer into tap, move and release events with
 * positions in camera space. The constructor sets up a main camera and the controller and records
 * each event as short text, so a test compares both the order and the rounded positions. Input
 * starts disabled, and a test enables it when it needs events. Each pointer call on the host runs
 * a frame of its own, which is why frame counts and event counts go together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Quorvin.Kit;
using Testing;
using Xunit;

namespace Kit.Tests.Input;

public sealed class MouseInputControllerTests : IDisposable
{
    private readonly HeadlessHost _fx = new();
    private readonly Camera _camera;
    private readonly MouseInputController _controller;
    private readonly List<string> _events = [];
    private readonly Vector2 _centre;

    public MouseInputControllerTests()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        _camera = camera.AddComponent<Camera>();
        _controller = new SceneObject("Input").AddComponent<MouseInputController>();
        // Two decimals hide tiny rounding errors, so a point at the screen centre reads as "0 0".
        _controller.MouseTapEvent += p => _events.Add($"tap {p.X:0.##} {p.Z:0.##}");
        _controller.MouseMoveEvent += p => _events.Add($"move {p.X:0.##} {p.Z:0.##}");
        _controller.MouseReleaseEvent += p => _events.Add($"release {p.X:0.##} {p.Z:0.##}");
        _centre = new Vector2(_camera.PixelWidth / 2f, _camera.PixelHeight / 2f);
        _fx.Frame();
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Disabled_input_raises_nothing_not_even_a_release()
    {
        _fx.PointerDown(_centre);
        _fx.PointerMove(_centre + Vector2.One);
        _fx.PointerUp(_centre);

        Assert.Empty(_events);
    }

    [Fact]
    public void Down_and_up_in_consecutive_frames_give_one_tap_then_one_release()
    {
        _controller.IsInputEnabled = true;
        _fx.PointerDown(_centre);
        _fx.PointerUp(_centre);
        _fx.Frame();

        Assert.Equal(["tap 0 0", "release 0 0"], _events);
    }

    [Fact]
    public void A_held_pointer_moves_every_frame_and_positions_lie_on_the_camera_plane_whatever_the_camera_placement()
    {
        _camera.Transform.Position = new Vector3(5f, 3f, -2f);
        _camera.Transform.Rotation = EngineMath.Euler(30f, 40f, 0f);
        _controller.IsInputEnabled = true;
        // Three frames give three events: the press, a move while the pointer rests, and a move
        // after it shifts. The centre stays at 0 0 although the camera is offset and turned.
        _fx.PointerDown(_centre);
        _fx.Frame();
        _fx.PointerMove(_centre + new Vector2(50f, 80f));

        Assert.Equal(3, _events.Count);
        Assert.Equal("tap 0 0", _events[0]);
        Assert.Equal("move 0 0", _events[1]);
        // The 99 passed as Z must have no effect, as the later call with 0 gives the same X.
        var right = _controller.ConvertMousePositionToCameraSpace(new Vector3(_centre + new Vector2(50f, 80f), 99f));
        Assert.True(right.X > 0f && right.Z > 0f && right.Y == 0f);

        // The same screen point at depth 20 on a camera with no turn and no offset.
        _camera.Transform.Position = Vector3.Zero;
        _camera.Transform.Rotation = Quaternion.Identity;
        var world = _camera.ScreenToWorldPoint(new Vector3(_centre + new Vector2(50f, 80f), 20f));
        var plain = _controller.ConvertMousePositionToCameraSpace(new Vector3(_centre + new Vector2(50f, 80f), 0f));
        Assert.Equal(world.X, plain.X, 4);
        // World Y is compared with Z because height on screen is stored in Z, while Y stays zero.
        Assert.Equal(world.Y, plain.Z, 4);
        Assert.Equal(right.X, plain.X, 4);
    }

    [Fact]
    public void A_forced_release_is_raised_even_while_disabled_and_a_held_pointer_moves_again_next_frame()
    {
        _fx.PointerDown(_centre);
        // The pointer went down while input was disabled, so no tap was recorded, yet the forced
        // release is still raised.
        _controller.ForcedRelease();
        Assert.Equal(["release 0 0"], _events);

        _controller.IsInputEnabled = true;
        _controller.ForcedRelease();
        // The pointer is still held from before, so the next frame gives a move and not a second
        // tap.
        _fx.Frame();
        Assert.Equal(["release 0 0", "release 0 0", "move 0 0"], _events);

        _controller.Reset();
        Assert.False(_controller.IsInputEnabled);
    }
}
