/*
 * Checks that the joystick, slide and third-person movers turn control input into rigidbody
 * velocity. Each test wires an input source to a control and the control to a mover with a body,
 * raises input, runs frames and reads the velocity. Input events act at once, but driving the body
 * takes a physics step, so only the release checks can do without a frame. The joystick and
 * third-person tests use ScriptedInput, while the slide test needs the real mouse controller and
 * its conversion from pixels.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Quorvin.Kit;
using Testing;
using Xunit;

namespace Kit.Tests.Input;

public sealed class MovementTests : IDisposable
{
    private readonly HeadlessHost _fx = new();
    private readonly ScriptedInput _input;

    public MovementTests()
    {
        new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _input = new SceneObject("Input").AddComponent<ScriptedInput>();
        _input.IsInputEnabled = true;
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Adds the component to an inactive object, lets the caller fill in its references, and only
    /// then activates it, so start-up code sees a fully wired component.
    /// </summary>
    private static T Authored<T>(string name, Action<T> author)
        where T : Component, new()
    {
        var holder = new SceneObject(name);
        holder.SetActive(false);
        var component = holder.AddComponent<T>();
        author(component);
        holder.SetActive(true);
        return component;
    }

    /// <summary>
    /// Gravity is off so that vertical speed changes only when a test or a mover changes it.
    /// </summary>
    private static Rigidbody Body(Vector3 at)
    {
        var body = new SceneObject("Body").AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Position = at;
        return body;
    }

    /// <summary>
    /// The box is 0.2 high and centred at -1, so its top lies at -0.9, a little below a body at the
    /// origin.
    /// </summary>
    private static void Ground() =>
        new SceneObject("Ground") { Transform = { Position = new Vector3(0f, -1f, 0f) } }.AddComponent<BoxCollider>().Size = new Vector3(100f, 0.2f, 100f);

    [Fact]
    public void The_joystick_drives_the_body_along_its_direction_and_a_negative_speed_never_reverses_it()
    {
        var joystick = Authored<JoystickControl>("Joystick", j => j.InputController = _input);
        var body = Body(Vector3.Zero);
        var movement = Authored<JoystickMovement>("Mover", m =>
        {
            m.JoystickControl = joystick;
            m.Rigidbody = body;
        });
        // The mover is disabled even though its object is active, so it must be input that sets it
        // going.
        Assert.False(movement.Enabled);

        _input.Tap(0f, 0f);
        // Half of the joystick's 1.25 reach gives a factor of 0.5, and the default speed of 2 at
        // that factor makes 1 unit per second.
        _input.Move(0.625f, 0f);
        _fx.Frames(3);
        Assert.Equal(1f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Z, 4);
        Assert.True(body.Position.X > 0f);

        movement.SpeedFactor = _ => -3f;
        _fx.Frames(2);
        // Only horizontal velocity is compared: a factor of -3 has to stop the body instead of
        // driving it backward.
        Assert.Equal(Vector3.Zero, body.Velocity with { Y = 0f });
    }

    [Fact]
    public void A_short_joystick_move_drives_without_turning_the_mover()
    {
        var joystick = Authored<JoystickControl>("Joystick", j => j.InputController = _input);
        var body = Body(Vector3.Zero);
        var movement = Authored<JoystickMovement>("Mover", m =>
        {
            m.JoystickControl = joystick;
            m.Rigidbody = body;
        });

        _input.Tap(0f, 0f);
        // A drag of 0.05 gives a factor of 0.05 / 1.25 = 0.04 and so a speed of 0.08. It is too
        // short to count as moved, so the rotation stays as it was.
        _input.Move(0.05f, 0f);
        _fx.Frames(3);

        Assert.Equal(Quaternion.Identity, movement.Transform.Rotation);
        Assert.Equal(2f * 0.04f, body.Velocity.X, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_release_stops_the_body_and_keeps_its_fall_only_in_the_air(bool onGround)
    {
        if (onGround)
        {
            Ground();
        }

        var joystick = Authored<JoystickControl>("Joystick", j => j.InputController = _input);
        var body = Body(Vector3.Zero);
        Authored<JoystickMovement>("Mover", m =>
        {
            m.JoystickControl = joystick;
            m.Rigidbody = body;
        });
        _input.Tap(0f, 0f);
        _input.Move(1f, 1f);
        _fx.Frame();
        // The fall and the spin are set by hand, because the body has no gravity and would not
        // gain them itself.
        body.Velocity = body.Velocity with { Y = -3f };
        body.AngularVelocity = Vector3.One;

        // No frame runs after the release, so the mover has to stop the body inside the event. On
        // the ground the fall speed is cleared too; in the air the -3 is kept.
        _input.Release(1f, 1f);

        Assert.Equal(new Vector3(0f, onGround ? 0f : -3f, 0f), body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void A_slide_moves_the_body_by_exactly_the_slide_change_in_one_step()
    {
        var mouse = new SceneObject("Mouse").AddComponent<MouseInputController>();
        mouse.IsInputEnabled = true;
        var slide = Authored<SlideControl>("Slide", s =>
        {
            s.InputController = mouse;
            s.Sensitivity = 2f;
        });
        var body = Body(Vector3.Zero);
        var movement = Authored<SlideMovement>("Slider", m =>
        {
            m.SlideControl = slide;
            m.Rigidbody = body;
        });
        var camera = Camera.Main!;
        var start = new Vector2(camera.PixelWidth / 2f, camera.PixelHeight / 2f);
        // Holds the camera-space X of a point 100 pixels right of the centre. As the conversion is
        // linear, 50 / half pixels equal half a unit; if half were 2.5, that would be 20 pixels.
        var half = mouse.ConvertMousePositionToCameraSpace(new Vector3(start.X + 100f, start.Y, 0f)).X;
        var pixelsForHalfUnit = 100f * 0.5f / half;

        _fx.PointerDown(start);
        Assert.True(movement.ShouldMove);
        // The pointer is set and the host ticked by hand, because PointerMove would run a frame of
        // its own. Advancing the clock by one fixed step makes exactly one physics step handle the
        // whole change.
        _fx.Input.SetPointerPosition(start + new Vector2(pixelsForHalfUnit, 0f));
        _fx.Runtime.MakeCurrent();
        _fx.Clock.Advance(Time.FixedDeltaTime);
        _fx.Runtime.Tick();

        // Half a unit at a sensitivity of 2 is a change of 1, covered in a single step. With a
        // step of 0.02 s that needs a velocity of 50.
        Assert.Equal(1f / Time.FixedDeltaTime, body.Velocity.X, 2);
        Assert.Equal(0f, body.Velocity.Y);
        Assert.Equal(0f, body.Velocity.Z);

        _fx.PointerUp(start);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void The_widget_pointing_down_drives_the_third_person_body_backward_without_turning()
    {
        var widget = new SceneObject("Widget").AddComponent<JoystickWidget>();
        var control = Authored<ThirdPersonControl>("Control", c =>
        {
            c.InputController = _input;
            c.Joystick = widget;
        });
        var body = Body(Vector3.Zero);
        var movement = Authored<ThirdPersonMovement>("Mover", m =>
        {
            m.ThirdPersonControl = control;
            m.Rigidbody = body;
            m.SpeedFactor = x => x * 0.5f;
        });

        _input.Tap(0f, 0f);
        // The widget's direction is set before the move is raised, so that the control finds it
        // when it handles the event.
        widget.Direction = new Vector2(0f, -1f);
        _input.Move(0f, -1f);
        // Pointing down leaves both the arrow and the direction at zero, so the backward drive
        // must come from the widget and not from a heading. That also keeps the body from turning.
        Assert.Equal(Vector3.Zero, control.ArrowVector);
        Assert.Equal(Vector3.Zero, control.Direction);
        Assert.False(control.JoystickUpwards);
        _fx.Frames(3);

        Assert.Equal(-1f, body.Velocity.Z, 4);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.True(movement.Enabled);
    }

    [Fact]
    public void A_sideways_widget_turns_the_third_person_body_toward_its_side()
    {
        var widget = new SceneObject("Widget").AddComponent<JoystickWidget>();
        var control = Authored<ThirdPersonControl>("Control", c =>
        {
            c.InputController = _input;
            c.Joystick = widget;
        });
        var body = Body(Vector3.Zero);
        Authored<ThirdPersonMovement>("Mover", m =>
        {
            m.ThirdPersonControl = control;
            m.Rigidbody = body;
        });

        _input.Tap(0f, 0f);
        widget.Direction = new Vector2(-1f, 0f);
        _input.Move(-1f, 0f);
        _fx.Frames(2);

        // One step closes 1 - e^(-35 * 0.02) of a 5 degree turn; that many degrees stand as the speed.
        var expected = 5f * (1f - MathF.Exp(-35f * 0.02f));
        Assert.InRange(body.AngularVelocity.Y, -expected - 0.02f, -expected + 0.02f);
        Assert.Equal(0f, body.AngularVelocity.X);

        // Switching input off has to clear the widget direction at once, without a release or
        // another frame.
        _input.IsInputEnabled = false;
        Assert.Equal(Vector3.Zero, control.UIJoystickDirection);
    }
}
