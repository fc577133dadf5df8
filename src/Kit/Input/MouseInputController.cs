using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Quorvin.Kit;

/// <summary>
/// Reads the primary pointer every frame and reports it on a plane 20 units in front of the main
/// camera, along the camera's right (x) and up (z) axes; the screen centre is (0, 0, 0).
/// </summary>
public class MouseInputController : AbstractInputController
{
    /// <summary>Distance of the pointer plane in front of the camera.</summary>
    public const float PlaneDepth = 20f;

    private Camera? _camera;

    /// <summary>The camera the plane sits in front of (the main camera when created).</summary>
    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    /// <summary>A screen position in pixels (origin bottom-left) as camera-plane coordinates; z of the input is ignored.</summary>
    public Vector3 ConvertMousePositionToCameraSpace(Vector3 screenPosition)
    {
        if (_camera is null)
        {
            return Vector3.Zero;
        }

        var world = _camera.ScreenToWorldPoint(new Vector3(screenPosition.X, screenPosition.Y, PlaneDepth));
        var local = _camera.Transform.InverseTransformPoint(world);
        return new Vector3(local.X, 0f, local.Y);
    }

    /// <summary>The pointer's current position on the camera plane.</summary>
    public Vector3 GetMouseWorldPosition() => ConvertMousePositionToCameraSpace(new Vector3(Input.MousePosition, 0f));

    /// <summary>Raises a release at the current pointer position whatever the pointer's state, to end a drag early.</summary>
    public void ForcedRelease() => OnRelease(GetMouseWorldPosition());

    /// <summary>Turns input off.</summary>
    public override void Reset() => IsInputEnabled = false;

    protected override void Awake() => _camera ??= Camera.Main;

    protected override void Update()
    {
        if (!IsInputEnabled)
        {
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            OnTap(GetMouseWorldPosition());
        }
        else if (Input.GetMouseButton(0))
        {
            OnMove(GetMouseWorldPosition());
        }
        else if (Input.GetMouseButtonUp(0))
        {
            OnRelease(GetMouseWorldPosition());
        }
    }
}
