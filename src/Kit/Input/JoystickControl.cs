using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Quorvin.Kit;

/// <summary>A virtual joystick without a drawn widget, turned into the world by the camera's heading.</summary>
public class JoystickControl : JoystickControlBase
{
    private Transform? _cameraTransform;

    /// <summary>The camera whose heading turns the arrow (the main camera's when created).</summary>
    public Transform? CameraTransform
    {
        get => _cameraTransform;
        set => _cameraTransform = value;
    }

    protected override void Awake()
    {
        _cameraTransform ??= Camera.Main?.Transform;
        base.Awake();
    }

    protected override Quaternion HeadingRotation() =>
        _cameraTransform is null ? Quaternion.Identity : KitVectors.Heading(_cameraTransform.Rotation);
}
