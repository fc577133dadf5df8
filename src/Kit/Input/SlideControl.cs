using System.Numerics;
using Engine.Core;

namespace Quorvin.Kit;

/// <summary>Reduces the pointer to one coordinate (horizontal or depth) times a sensitivity.</summary>
public class SlideControl : Component
{
    private MouseInputController? _inputController;
    private float _sensitivity = 1f;
    private bool _isHorizontalSlide = true;

    /// <summary>The pointer went down, at this slide position.</summary>
    public event Action<float>? MouseTapEvent;

    /// <summary>The pointer is held, at this slide position.</summary>
    public event Action<float>? MouseMoveEvent;

    /// <summary>The pointer went up, at this slide position.</summary>
    public event Action<float>? MouseReleaseEvent;

    /// <summary>The pointer events read (set before the component is created).</summary>
    public MouseInputController? InputController
    {
        get => _inputController;
        set => _inputController = value;
    }

    /// <summary>Scale of the slide position (default 1).</summary>
    public float Sensitivity
    {
        get => _sensitivity;
        set => _sensitivity = value;
    }

    /// <summary>Slide along x (default) or along the depth axis.</summary>
    public bool IsHorizontalSlide
    {
        get => _isHorizontalSlide;
        set => _isHorizontalSlide = value;
    }

    /// <summary>The slide position of the pointer right now.</summary>
    public float GetCurrentSlidePosition() =>
        _inputController is null ? 0f : SlidePosition(_inputController.GetMouseWorldPosition());

    protected override void Awake()
    {
        if (_inputController is not null)
        {
            _inputController.MouseTapEvent += OnTap;
            _inputController.MouseMoveEvent += OnMove;
            _inputController.MouseReleaseEvent += OnRelease;
        }
    }

    protected override void OnDestroy()
    {
        if (_inputController.Exists())
        {
            _inputController.MouseTapEvent -= OnTap;
            _inputController.MouseMoveEvent -= OnMove;
            _inputController.MouseReleaseEvent -= OnRelease;
        }
    }

    private float SlidePosition(Vector3 p) => _sensitivity * (_isHorizontalSlide ? p.X : p.Z);

    private void OnTap(Vector3 p) => MouseTapEvent?.Invoke(SlidePosition(p));

    private void OnMove(Vector3 p) => MouseMoveEvent?.Invoke(SlidePosition(p));

    private void OnRelease(Vector3 p) => MouseReleaseEvent?.Invoke(SlidePosition(p));
}
