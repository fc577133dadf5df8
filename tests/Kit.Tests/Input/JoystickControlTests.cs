/*
 * Checks how joystick and slide controls turn pointer positions into directions, distances and
 * scaled values. ScriptedInput raises tap, move and release directly in the joystick tests, which
 * therefore need no frames, while the slide test sends a real pointer press through
 * MouseInputController. Positions lie on a plane with X to the right and Z up the screen, and the
 * joystick's direction is also turned by the main camera's heading.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Quorvin.Kit;
using Testing;
using Xunit;

namespace Kit.Tests.Input;

public sealed class JoystickControlTests : IDisposable
{
    private readonly HeadlessHost _fx = new();
    private readonly ScriptedInput _input;
    private readonly SceneObject _camera;

    public JoystickControlTests()
    {
        _camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        _camera.AddComponent<Camera>();
        _input = new SceneObject("Input").AddComponent<ScriptedInput>();
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The holder stays inactive until the input controller is assigned, so the joystick does not
    /// start without one.
    /// </summary>
    private JoystickControl Joystick()
    {
        var holder = new SceneObject("Joystick");
        holder.SetActive(false);
        var joystick = holder.AddComponent<JoystickControl>();
        joystick.InputController = _input;
        holder.SetActive(true);
        return joystick;
    }

    [Fact]
    public void The_base_trails_the_pointer_beyond_the_maximum_distance()
    {
        var joystick = Joystick();
        _input.Tap(0f, 0f);
        // The numbers fit a maximum distance of 1.25: the factor is 2 / 1.25 = 1.6 and the base
        // follows to 2 - 1.25 = 0.75. The arrow is measured before the base moves, so it still
        // reads 2. The next move gives 2.5 - 0.75 = 1.75, and the base goes to 1.25.
        _input.Move(2f, 0f);

        Assert.Equal(new Vector3(2f, 0f, 0f), joystick.ArrowVector);
        Assert.Equal(1.6f, joystick.DistanceFactor, 5);
        Assert.Equal(0.75f, joystick.BasePosition.X, 5);
        Assert.Equal(Vector3.UnitX, joystick.Direction);

        _input.Move(2.5f, 0f);
        Assert.Equal(1.75f, joystick.ArrowVector.X, 5);
        Assert.Equal(1.25f, joystick.BasePosition.X, 5);
    }

    [Fact]
    public void A_short_move_sets_a_direction_without_counting_as_moved_and_a_release_rests_the_joystick()
    {
        var joystick = Joystick();
        var raised = new List<string>();
        joystick.MouseTapEvent += _ => raised.Add("tap");
        // HasMoved is recorded inside the handler, which shows that it is updated before the event
        // is raised. A move of 0.05 leaves it false, and one of 0.5 sets it.
        joystick.MouseMoveEvent += _ => raised.Add("move " + joystick.HasMoved);
        joystick.MouseReleaseEvent += _ => raised.Add("release");

        _input.Tap(1f, 1f);
        _input.Move(1f, 1.05f);
        Assert.Equal(Vector3.UnitZ, joystick.Direction);
        Assert.False(joystick.HasMoved);
        _input.Move(1f, 1.5f);
        _input.Release(1f, 1.5f);

        Assert.Equal(["tap", "move False", "move True", "release"], raised);
        Assert.Equal(Vector3.Zero, joystick.ArrowVector);
        Assert.Equal(Vector3.Zero, joystick.Direction);
        Assert.Equal(new Vector3(1f, 0f, 1.5f), joystick.BasePosition);
    }

    [Fact]
    public void The_direction_turns_with_the_camera_heading_and_a_move_onto_the_base_leaves_it_zero()
    {
        // A heading of 90 degrees turns an upward drag into world X, and the 50 degree pitch must
        // not tilt or shorten the direction.
        _camera.Transform.Rotation = EngineMath.Euler(50f, 90f, 0f);
        var joystick = Joystick();
        _input.Tap(0f, 0f);
        // A move with no length has no direction to normalise, so the result must be zero and not
        // NaN.
        _input.Move(0f, 0f);
        Assert.Equal(Vector3.Zero, joystick.Direction);

        _input.Move(0f, 1f);
        Assert.Equal(1f, joystick.Direction.X, 5);
        Assert.Equal(0f, joystick.Direction.Z, 5);
    }

    [Fact]
    public void Slide_positions_scale_the_chosen_coordinate()
    {
        var input = new SceneObject("Mouse").AddComponent<MouseInputController>();
        var holder = new SceneObject("Slide");
        holder.SetActive(false);
        var slide = holder.AddComponent<SlideControl>();
        slide.InputController = input;
        slide.Sensitivity = 2f;
        slide.IsHorizontalSlide = false;
        holder.SetActive(true);
        var seen = new List<float>();
        slide.MouseTapEvent += seen.Add;
        input.IsInputEnabled = true;

        var camera = Camera.Main!;
        // Three quarters of the screen height lies above the centre, so the vertical coordinate is
        // positive and a mix-up with the horizontal one, zero here, would show.
        var above = new Vector2(camera.PixelWidth / 2f, camera.PixelHeight * 0.75f);
        _fx.PointerDown(above);

        var expected = 2f * input.ConvertMousePositionToCameraSpace(new Vector3(above, 0f)).Z;
        Assert.Equal([expected], seen);
        Assert.True(expected > 0f);
        Assert.Equal(expected, slide.GetCurrentSlidePosition());
    }
}
