using System.Numerics;
using Engine.Core;
using CameraComponent = Engine.Rendering.Camera;

namespace Quorvin.Kit;

/// <summary>Converts screen positions into the camera's own space; the scene's one projector.</summary>
public class CameraProjector : Singleton<CameraProjector>
{
    private CameraComponent? _camera;

    /// <summary>The camera converted through.</summary>
    public CameraComponent? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    /// <summary>The camera's transform.</summary>
    public Transform? CameraTransform => _camera?.Transform;

    /// <summary>The world point <paramref name="distance"/> in front of the camera under screen point (x, y), in the camera's local coordinates.</summary>
    public Vector3 ConvertMousePositionToCameraSpace(Vector3 screenPosition, float distance)
    {
        if (_camera is null)
        {
            return Vector3.Zero;
        }

        var world = _camera.ScreenToWorldPoint(new Vector3(screenPosition.X, screenPosition.Y, distance));
        return _camera.Transform.InverseTransformPoint(world);
    }
}
