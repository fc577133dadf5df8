/*
 * Checks how a joystick widget turns pointer positions into a direction vector. Press sets the
 * base point, Drag measures the offset from it, and Release or deactivation returns the handle to
 * the centre. The constructor gives each test a widget with a handle range of 100 pixels, so
 * offsets read directly as hundredths of a full deflection.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Testing;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class JoystickWidgetTests : IDisposable
{
    private readonly HeadlessHost _fx = new();
    private readonly JoystickWidget _joystick;

    public JoystickWidgetTests()
    {
        _joystick = new SceneObject("joystick").AddComponent(new JoystickWidget { HandleRange = 100f });
    }

    public void Dispose() => _fx.Dispose();

    [Theory]
    // pointer offset from the base in pixels → direction
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -100f, 0f, -1f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(300f, 400f, 0.6f, 0.8f)]
    public void A_drag_sets_the_direction_as_a_share_of_the_handle_range_never_longer_than_one(float dx, float dy, float x, float y)
    {
        // A base away from zero shows that the drag is measured from the press point, not from the
        // screen origin.
        var origin = new Vector2(120f, 200f);
        _joystick.Press(origin);

        // Beyond the range the direction is kept and the length cut: (300, 400) has length 500 and
        // gives (0.6, 0.8).
        _joystick.Drag(origin + new Vector2(dx, dy));

        Assert.Equal(x, _joystick.Direction.X, 1e-5f);
        Assert.Equal(y, _joystick.Direction.Y, 1e-5f);
        Assert.True(_joystick.Direction.Length() <= 1f + 1e-6f);
    }

    [Fact]
    public void Release_and_switching_off_centre_the_handle_and_a_drag_without_a_press_does_nothing()
    {
        _joystick.Press(Vector2.Zero);
        _joystick.Drag(new Vector2(80f, 0f));
        _joystick.Release();
        Assert.Equal(Vector2.Zero, _joystick.Direction);

        _joystick.Drag(new Vector2(80f, 0f));
        Assert.Equal(Vector2.Zero, _joystick.Direction);

        _joystick.Press(Vector2.Zero);
        _joystick.Drag(new Vector2(0f, 80f));
        // No Release is called here; deactivating the object must itself end the hold, or the last
        // direction would persist.
        _joystick.SceneObject.SetActive(false);
        Assert.Equal(Vector2.Zero, _joystick.Direction);
        Assert.False(_joystick.IsHeld);
    }

    [Fact]
    public void A_direction_set_from_outside_is_capped_at_length_one()
    {
        _joystick.Direction = new Vector2(3f, 4f);

        Assert.True(Vector2.Distance(new Vector2(0.6f, 0.8f), _joystick.Direction) < 1e-6f);
        // The handle follows the capped direction: (0.6, 0.8) × 100 pixels.
        Assert.True(Vector2.Distance(new Vector2(60f, 80f), _joystick.HandleOffset) < 1e-4f);
    }

    [Fact]
    public void Deflections_inside_the_dead_zone_read_as_zero()
    {
        // The zone is a share of the range, here 20 pixels. Past it the value is not rescaled: 25
        // pixels read as 0.25, not as the small amount beyond the edge.
        _joystick.DeadZone = 0.2f;
        _joystick.Press(Vector2.Zero);

        _joystick.Drag(new Vector2(15f, 0f));
        Assert.Equal(Vector2.Zero, _joystick.Direction);

        _joystick.Drag(new Vector2(25f, 0f));
        Assert.Equal(0.25f, _joystick.Direction.X, 1e-6f);
    }
}
