using System.Numerics;
using Engine.Core;
using CameraComponent = Engine.Rendering.Camera;

namespace Quorvin.Kit;

/// <summary>Pushes the camera along its own axes so that a scene framed for one screen shape fits another.</summary>
public class CameraAspectRatioScaler : Component
{
    private Vector2 _referenceResolution;
    private Vector3 _zoomFactor = Vector3.One;
    private bool _alwaysUpdate;
    private CameraComponent? _camera;
    private Vector3 _originPosition;

    /// <summary>The screen shape the scene was framed for (width, height).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value;
    }

    /// <summary>How strongly the correction moves along right (x), up (y) and forward (z) (default (1, 1, 1)).</summary>
    public Vector3 ZoomFactor
    {
        get => _zoomFactor;
        set => _zoomFactor = value;
    }

    /// <summary>Correct every frame instead of once.</summary>
    public bool AlwaysUpdate
    {
        get => _alwaysUpdate;
        set => _alwaysUpdate = value;
    }

    /// <summary>The camera whose aspect ratio is read (the main camera when created).</summary>
    public CameraComponent? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    /// <summary>Moves the camera from its framed position by the shape difference.</summary>
    public void FitAspectRatio()
    {
        if (_referenceResolution.X == 0f || _referenceResolution.Y == 0f || _camera is null)
        {
            return;
        }

        var k = 1f - (_referenceResolution.X / _referenceResolution.Y / _camera.Aspect);
        Transform.LocalPosition = _originPosition
            + (Transform.Forward * (k * _zoomFactor.Z))
            + (Transform.Right * (k * _zoomFactor.X))
            + (Transform.Up * (k * _zoomFactor.Y));
    }

    protected override void Awake()
    {
        _originPosition = Transform.LocalPosition;
        _camera ??= CameraComponent.Main;
        FitAspectRatio();
    }

    protected override void Update()
    {
        if (_alwaysUpdate)
        {
            FitAspectRatio();
        }
    }
}
