using Engine.Core;
using Engine.Platform;

namespace Quorvin.Kit.Gallery;

/// <summary>Drives an on-screen joystick widget with the primary pointer: press, drag, release.</summary>
internal sealed class WidgetPointerDriver : Component
{
    public JoystickWidget? Widget { get; set; }

    // Before the controls read the widget in their per-frame step.
    protected override void Update()
    {
        if (Widget is null)
        {
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            Widget.Press(Input.MousePosition);
        }
        else if (Input.GetMouseButton(0))
        {
            Widget.Drag(Input.MousePosition);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            Widget.Release();
        }
    }
}
