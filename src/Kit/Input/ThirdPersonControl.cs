using System.Numerics;
using Engine.Platform;

namespace Quorvin.Kit;

/// <summary>A joystick that reads an on-screen joystick widget: the arrow is the widget's deflection, never pointing backward.</summary>
public class ThirdPersonControl : JoystickControlBase
{
    private JoystickWidget? _joystick;

    /// <summary>The on-screen widget read.</summary>
    public JoystickWidget? Joystick
    {
        get => _joystick;
        set => _joystick = value;
    }

    /// <summary>True when the widget's vertical deflection is 0 or more.</summary>
    public bool JoystickUpwards => (_joystick?.Direction.Y ?? 0f) >= 0f;

    /// <summary>The widget's deflection (x, y, 0) while input is enabled, zero otherwise.</summary>
    public Vector3 UIJoystickDirection =>
        _joystick is not null && InputController is { IsInputEnabled: true }
            ? new Vector3(_joystick.Direction.X, _joystick.Direction.Y, 0f)
            : Vector3.Zero;

    protected override void UpdateArrow()
    {
        var widget = _joystick?.Direction ?? Vector2.Zero;
        ArrowVector = MaxDistance * new Vector3(widget.X, 0f, MathF.Max(widget.Y, 0f));
    }

    protected override Quaternion HeadingRotation() => KitVectors.Heading(Transform.Rotation);
}
