using System.Numerics;
using Engine.Core;

namespace Quorvin.Kit;

/// <summary>
/// What the pointer joysticks share: a base where the pointer went down, an arrow from the base to
/// the pointer, a base dragged along beyond the maximum distance, and the pointer events re-raised
/// once processed.
/// </summary>
public abstract class JoystickControlBase : Component
{
    private AbstractInputController? _inputController;
    private float _maxDistance = 1.25f;
    private float _minDistance = 0.1f;

    /// <summary>Re-raised after the joystick has processed the tap.</summary>
    public event Action<Vector3>? MouseTapEvent;

    /// <summary>Re-raised after the joystick has processed the move.</summary>
    public event Action<Vector3>? MouseMoveEvent;

    /// <summary>Re-raised after the joystick has processed the release.</summary>
    public event Action<Vector3>? MouseReleaseEvent;

    /// <summary>The pointer events this joystick listens to (set before the component is created).</summary>
    public AbstractInputController? InputController
    {
        get => _inputController;
        set => _inputController = value;
    }

    /// <summary>How far the pointer may get from the base before the base follows (default 1.25).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = value;
    }

    /// <summary>The arrow length below which the joystick has not moved (default 0.1).</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = value;
    }

    /// <summary>The arrow's direction in the world: a unit vector or zero.</summary>
    public Vector3 Direction { get; protected set; }

    /// <summary>From the base to the pointer, y = 0.</summary>
    public Vector3 ArrowVector { get; protected set; }

    /// <summary>The arrow's length as a share of the maximum distance.</summary>
    public float DistanceFactor => ArrowVector.Length() / _maxDistance;

    /// <summary>True when the arrow is longer than the minimum distance.</summary>
    public bool HasMoved => ArrowVector.LengthSquared() > _minDistance * _minDistance;

    /// <summary>The joystick's base on the camera plane.</summary>
    public Vector3 BasePosition { get; protected set; }

    /// <summary>The last pointer position.</summary>
    public Vector3 CurrentPosition { get; protected set; }

    protected override void Awake()
    {
        Direction = Vector3.Zero;
        ArrowVector = Vector3.Zero;
        if (_inputController is not null)
        {
            _inputController.MouseTapEvent += OnMouseTap;
            _inputController.MouseMoveEvent += OnMouseMove;
            _inputController.MouseReleaseEvent += OnMouseRelease;
        }
    }

    protected override void OnDestroy()
    {
        if (_inputController.Exists())
        {
            _inputController.MouseTapEvent -= OnMouseTap;
            _inputController.MouseMoveEvent -= OnMouseMove;
            _inputController.MouseReleaseEvent -= OnMouseRelease;
        }
    }

    /// <summary>Moves the base to the point the maximum distance behind the pointer along the arrow.</summary>
    protected void CalculateTapPosition() => BasePosition = CurrentPosition - (KitVectors.Normalized(ArrowVector) * _maxDistance);

    /// <summary>The pointer went down at <paramref name="position"/>.</summary>
    protected virtual void OnMouseTap(Vector3 position)
    {
        CurrentPosition = position;
        Direction = Vector3.Zero;
        ArrowVector = Vector3.Zero;
        CalculateTapPosition();
        MouseTapEvent?.Invoke(position);
    }

    /// <summary>The pointer is held at <paramref name="position"/>: the arrow and direction follow.</summary>
    protected virtual void OnMouseMove(Vector3 position)
    {
        CurrentPosition = position;
        ArrowVector = new Vector3(position.X - BasePosition.X, 0f, position.Z - BasePosition.Z);
        UpdateArrow();
        Direction = Vector3.Transform(KitVectors.Normalized(ArrowVector), HeadingRotation());
        if (ArrowVector.Length() > _maxDistance)
        {
            CalculateTapPosition();
        }

        MouseMoveEvent?.Invoke(position);
    }

    /// <summary>The pointer went up at <paramref name="position"/>.</summary>
    protected virtual void OnMouseRelease(Vector3 position)
    {
        CurrentPosition = position;
        Direction = Vector3.Zero;
        ArrowVector = Vector3.Zero;
        CalculateTapPosition();
        MouseReleaseEvent?.Invoke(position);
    }

    /// <summary>A chance to replace the arrow taken from the base before the direction is computed.</summary>
    protected virtual void UpdateArrow()
    {
    }

    /// <summary>The turn about world up that carries the arrow into the world.</summary>
    protected abstract Quaternion HeadingRotation();
}
